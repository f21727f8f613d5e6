using Microsoft.Extensions.Logging.Console;
using OpenTelemetry.Metrics;

namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>Health, metrics (OpenTelemetry, scraped by Prometheus at <c>/metrics</c>) and the log's defaults.</summary>
public static class CloudObservability
{
    public const string ScrapePath = "/metrics";

    /// <summary>Lowest-priority defaults: every setting of appsettings, variables and the command line wins over them.</summary>
    public static IEnumerable<KeyValuePair<string, string?>> LogDefaults() =>
    [
        new("Logging:Console:FormatterOptions:IncludeScopes", "true"),
        new("Logging:Console:FormatterOptions:UseUtcTimestamp", "true"),
    ];

    public static IServiceCollection AddCloudObservability(this IServiceCollection services, IConfiguration configuration)
    {
        // The slim host fixes the simple formatter after the settings are read; the settings choose again here.
        services.Configure<ConsoleLoggerOptions>(configuration.GetSection("Logging:Console"));
        services.AddSingleton<CloudMetrics>();
        services.AddSingleton<DatabaseOutage>();
        services.AddSingleton<DatabaseWatch>();
        services.AddCloudHealth();
        services.AddOpenTelemetry().WithMetrics(m => m
            .AddAspNetCoreInstrumentation()
            .AddMeter(CloudMetrics.MeterName)
            // A scrape shows the counts of that moment, not of a cached earlier one.
            .AddPrometheusExporter(o => o.ScrapeResponseCacheDurationMilliseconds = 0));
        services.PostConfigure<SimpleConsoleFormatterOptions>(o => o.TimestampFormat ??= "yyyy-MM-ddTHH:mm:ss.fffZ ");
        services.PostConfigure<JsonConsoleFormatterOptions>(o => o.TimestampFormat ??= "yyyy-MM-ddTHH:mm:ss.fffZ");
        return services;
    }

    public static WebApplication UseCloudObservability(this WebApplication app)
    {
        app.UseMiddleware<RequestWatch>();
        return app;
    }

    public static WebApplication MapCloudObservability(this WebApplication app)
    {
        app.MapCloudHealth();
        app.MapPrometheusScrapingEndpoint(ScrapePath);
        return app;
    }

    /// <summary>
    /// The service logs a failed request itself (one line per outage, or the fault once); EF Core's own lines would
    /// repeat each as a stack trace, and it reports the missing migrations table of a new database as a failure.
    /// </summary>
    public static void QuietDatabaseLines(ILoggingBuilder logging)
    {
        logging.AddFilter("Microsoft.EntityFrameworkCore.Database.Command", LogLevel.None);
        logging.AddFilter("Microsoft.EntityFrameworkCore.Query", LogLevel.None);
        logging.AddFilter("Microsoft.EntityFrameworkCore.Update", LogLevel.None);
        logging.AddFilter("Microsoft.EntityFrameworkCore.Database.Connection", LogLevel.None);
        // An unready probe is an answer, not a fault; the outage line above says why.
        logging.AddFilter("Microsoft.Extensions.Diagnostics.HealthChecks", LogLevel.None);
    }
}
