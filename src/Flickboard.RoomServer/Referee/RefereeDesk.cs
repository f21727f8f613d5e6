using System.Collections.Concurrent;
using Flickboard.Game.Match;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Referee;

/// <summary>
/// The node's referee workers: the rooms post work under the service's lock and go on relaying; a worker takes a
/// match's work in order (one worker per match at a time) and hands what its referee says back to the service,
/// which carries it out under its lock. A timer asks the service to look at the turns' own clocks.
/// </summary>
sealed class RefereeDesk : IDisposable
{
    readonly BlockingCollection<MatchWatch> ready = new();
    readonly Thread[] workers;
    readonly Action<MatchWatch, List<RefereeSays>> said;
    readonly ILogger logger;
    readonly Timer clock;

    public RefereeDesk(RefereeOptions options, ILogger logger, Action<MatchWatch, List<RefereeSays>> said, Action lookAtClocks)
    {
        Options = options;
        // One shelf for every worker: it numbers and bounds the files under its lock.
        Replays = options.KeepReplays > 0 ? new ReplayShelf(options.ReplayPath, options.KeepReplays, byKind: false) : null;
        this.logger = logger;
        this.said = said;
        workers = Enumerable.Range(0, options.Workers).Select(i => new Thread(Work) { IsBackground = true, Name = $"Referee {i + 1}" }).ToArray();
        foreach (var w in workers) w.Start();
        clock = new Timer(_ => lookAtClocks(), null, ClockMilliseconds, ClockMilliseconds);
    }

    const int ClockMilliseconds = 200;

    public RefereeOptions Options { get; }

    /// <summary>Where the referees keep their matches' replays; null when they keep none.</summary>
    public ReplayShelf? Replays { get; }

    int refused;

    /// <summary>Shots refused by every referee of the node.</summary>
    public int RefusedShots => Volatile.Read(ref refused);

    public void CountRefusal() => Interlocked.Increment(ref refused);

    /// <summary>Queues work for a match's referee; called under the service's lock.</summary>
    public void Post(MatchWatch match, RefereeWork work)
    {
        lock (match.Inbox)
        {
            match.Inbox.Enqueue(work);
            if (match.Scheduled) return;
            match.Scheduled = true;
        }
        try { ready.Add(match); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { } // the node is stopping
    }

    void Work()
    {
        try
        {
            foreach (var match in ready.GetConsumingEnumerable())
            {
                while (true)
                {
                    RefereeWork? work;
                    lock (match.Inbox)
                    {
                        if (!match.Inbox.TryDequeue(out work))
                        {
                            match.Scheduled = false;
                            break;
                        }
                    }
                    var says = match.Referee.Take(work);
                    if (says.Count > 0) said(match, says);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "A referee worker stopped");
        }
    }

    public void Dispose()
    {
        clock.Dispose();
        ready.CompleteAdding();
        foreach (var w in workers) w.Join();
        ready.Dispose();
    }
}
