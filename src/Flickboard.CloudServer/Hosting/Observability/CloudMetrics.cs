using System.Diagnostics.Metrics;

namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>
/// The service's own meter. Requests and their latency by endpoint come from ASP.NET Core's meter
/// (<c>http.server.request.duration</c>, labelled by route); this one adds what the framework cannot see.
/// </summary>
public sealed class CloudMetrics
{
    public const string MeterName = "Flickboard.Cloud";

    readonly Histogram<double> databaseTime;
    readonly Counter<long> signInFailures;
    readonly Counter<long> signInThrottles;
    readonly Counter<long> outageRefusals;
    readonly Counter<long> ledgerEntries;

    public CloudMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        databaseTime = meter.CreateHistogram<double>("flickboard.cloud.db.duration", "s", "Time spent in database commands");
        signInFailures = meter.CreateCounter<long>("flickboard.cloud.signin.failures",
            description: "Sign-ins refused for wrong credentials, by method");
        signInThrottles = meter.CreateCounter<long>("flickboard.cloud.signin.throttled",
            description: "Sign-ins refused because the caller tried too often");
        outageRefusals = meter.CreateCounter<long>("flickboard.cloud.db.unavailable",
            description: "Requests answered 503 because the database was unreachable");
        ledgerEntries = meter.CreateCounter<long>("flickboard.cloud.ledger.entries",
            description: "Entries posted to the earnings ledger, by source and outcome (counted, already-counted, refused, not-the-service)");
    }

    public void DatabaseCommand(string operation, bool failed, TimeSpan duration) =>
        databaseTime.Record(duration.TotalSeconds, new("operation", operation), new("outcome", failed ? "failed" : "ok"));

    public void SignInFailed(string method) => signInFailures.Add(1, new KeyValuePair<string, object?>("method", method));

    public void SignInThrottled(string method) => signInThrottles.Add(1, new KeyValuePair<string, object?>("method", method));

    public void RefusedForOutage() => outageRefusals.Add(1);

    public void LedgerEntry(string source, string outcome) =>
        ledgerEntries.Add(1, new KeyValuePair<string, object?>("source", source), new KeyValuePair<string, object?>("outcome", outcome));
}
