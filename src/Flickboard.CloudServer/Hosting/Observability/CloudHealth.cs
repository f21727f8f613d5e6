using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>
/// Liveness (<c>/health/live</c>: the process answers) and readiness (<c>/health/ready</c>, and <c>/health</c> which
/// the game asks: the database answers and the instance is not stopping). Both name the service, which the
/// desktop program checks before it reuses a running copy.
/// </summary>
public static class CloudHealth
{
    public const string ServiceName = "flickboard-cloud";
    const string Ready = "ready";
    static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(3);

    public static IServiceCollection AddCloudHealth(this IServiceCollection services)
    {
        services.AddHealthChecks()
            .AddCheck<DatabaseCheck>("database", HealthStatus.Unhealthy, [Ready])
            .AddCheck<StoppingCheck>("accepting", HealthStatus.Unhealthy, [Ready]);
        // A database that does not answer (a partition) must not hold the answer past a load balancer's patience.
        services.Configure<HealthCheckServiceOptions>(o =>
        {
            foreach (var registration in o.Registrations)
                registration.Timeout = CheckTimeout;
        });
        return services;
    }

    public static WebApplication MapCloudHealth(this WebApplication app)
    {
        var readiness = new HealthCheckOptions { Predicate = c => c.Tags.Contains(Ready), ResponseWriter = WriteAsync };
        app.MapHealthChecks("/health", readiness);
        app.MapHealthChecks("/health/ready", readiness);
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = WriteAsync });
        return app;
    }

    static Task WriteAsync(HttpContext http, HealthReport report) =>
        http.Response.WriteAsJsonAsync(new
        {
            service = ServiceName,
            status = report.Status.ToString(),
            checks = report.Entries.ToDictionary(e => e.Key, e => e.Value.Status.ToString()),
        });

    /// <summary>The database answers; a probe that finds it gone starts the outage's one log line, as a request would.</summary>
    sealed class DatabaseCheck(CloudDbContext db, DatabaseOutage outage) : IHealthCheck
    {
        public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
        {
            if (await db.Database.CanConnectAsync(cancellationToken).ConfigureAwait(false))
                return HealthCheckResult.Healthy();
            outage.Unanswered("the readiness probe could not connect");
            return HealthCheckResult.Unhealthy("the database does not answer");
        }
    }

    /// <summary>Unready from the moment the host begins to stop, so a front takes no new callers here.</summary>
    sealed class StoppingCheck(IHostApplicationLifetime lifetime) : IHealthCheck
    {
        public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
            Task.FromResult(lifetime.ApplicationStopping.IsCancellationRequested ? HealthCheckResult.Unhealthy("stopping") : HealthCheckResult.Healthy());
    }
}
