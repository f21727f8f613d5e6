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
        // One per service, so that one probe at a time reaches the database.
        services.AddSingleton<DatabaseCheck>();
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

    /// <summary>
    /// The database answers. A partition leaves a pooled connection waiting for its socket's timeout, so the probe
    /// runs in a scope of its own, one at a time, and the check stops waiting at its limit. A probe that finds the
    /// database gone starts the outage's one log line, as a request would.
    /// </summary>
    sealed class DatabaseCheck(IServiceScopeFactory scopes, DatabaseOutage outage) : IHealthCheck
    {
        readonly Lock gate = new();
        Task<bool>? running;

        public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
        {
            Task<bool> probe;
            lock (gate)
                probe = running is { IsCompleted: false } ? running : running = ProbeAsync(scopes);
            bool answered;
            try
            {
                answered = await probe.WaitAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                answered = false;
            }
            if (answered)
                return HealthCheckResult.Healthy();
            outage.Unanswered("the readiness probe got no answer");
            return HealthCheckResult.Unhealthy("the database does not answer");
        }

        static async Task<bool> ProbeAsync(IServiceScopeFactory scopes)
        {
            await using var scope = scopes.CreateAsyncScope();
            try
            {
                return await scope.ServiceProvider.GetRequiredService<CloudDbContext>().Database.CanConnectAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (DatabaseOutage.IsOutage(e) || e is InvalidOperationException)
            {
                return false;
            }
        }
    }

    /// <summary>Unready from the moment the host begins to stop, so a front takes no new callers here.</summary>
    sealed class StoppingCheck(IHostApplicationLifetime lifetime) : IHealthCheck
    {
        public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default) =>
            Task.FromResult(lifetime.ApplicationStopping.IsCancellationRequested ? HealthCheckResult.Unhealthy("stopping")
                : HealthCheckResult.Healthy());
    }
}
