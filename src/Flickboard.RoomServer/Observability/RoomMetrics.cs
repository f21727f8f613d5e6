using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Flickboard.RoomServer.Observability;

/// <summary>
/// The node's meters ("Flickboard.RoomServer"): rooms and players now, calls relayed, refusals by reason, the
/// relay's latency inside the node and the directory's operations, each tagged with the node. The tags are made
/// once, so recording on the relay's path allocates nothing; without a listener each record is a check.
/// </summary>
public sealed class RoomMetrics : IDisposable
{
    public const string MeterName = "Flickboard.RoomServer";

    readonly Meter meter = new(MeterName);
    readonly Counter<long> relayed;
    readonly Counter<long> delivered;
    readonly Counter<long> refusals;
    readonly Histogram<double> relayLatency;
    readonly Counter<long> directoryOps;
    readonly Histogram<double> directoryLatency;
    readonly KeyValuePair<string, object?>[] reasonTags;
    readonly KeyValuePair<string, object?> node;
    static readonly KeyValuePair<string, object?> DirectoryOk = new("result", "ok");
    static readonly KeyValuePair<string, object?> DirectoryFailed = new("result", "failed");

    public RoomMetrics(string nodeId, Func<int> rooms, Func<int> players)
    {
        node = new("node", nodeId);
        meter.CreateObservableGauge("flickboard.rooms", () => new Measurement<int>(rooms(), node), "{room}", "Rooms on this node");
        meter.CreateObservableGauge("flickboard.players", () => new Measurement<int>(players(), node), "{player}", "Players connected to this node");
        relayed = meter.CreateCounter<long>("flickboard.calls.relayed", "{call}", "Remote calls relayed");
        delivered = meter.CreateCounter<long>("flickboard.calls.delivered", "{packet}", "Relayed copies queued to room members");
        refusals = meter.CreateCounter<long>("flickboard.refusals", "{refusal}", "Connections, room requests and calls turned down, by reason");
        relayLatency = meter.CreateHistogram<double>("flickboard.relay.latency", "ms", "From a call's arrival to its copies queued");
        directoryOps =
            meter.CreateCounter<long>("flickboard.directory.operations", "{operation}", "Room directory operations that waited, by result");
        directoryLatency = meter.CreateHistogram<double>("flickboard.directory.latency", "ms", "Room directory operations that waited");
        reasonTags = Enum.GetValues<Refusal>().Select(r => new KeyValuePair<string, object?>("reason", RefusalNames.Of(r))).ToArray();
    }

    public void Relayed(long startTimestamp, int copies)
    {
        relayed.Add(1, node);
        delivered.Add(copies, node);
        if (relayLatency.Enabled) relayLatency.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds, node);
    }

    public void Refused(Refusal reason) => refusals.Add(1, node, reasonTags[(int)reason]);

    public void Directory(long startTimestamp, bool ok)
    {
        directoryOps.Add(1, node, ok ? DirectoryOk : DirectoryFailed);
        directoryLatency.Record(Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds, node);
    }

    public void Dispose() => meter.Dispose();
}
