using System.Collections;

namespace Flickboard.Engine.Timing;

/// <summary>
/// Runs delayed calls and routines once per frame, after the behaviours' updates.
/// Delayed calls and game-time waits follow game time; <see cref="WaitRealSeconds"/> follows real time.
/// </summary>
public sealed class Scheduler
{
    readonly List<DelayedCall> calls = new();
    readonly List<Routine> routines = new();
    readonly List<Routine> stepping = new();
    readonly List<DelayedCall> due = new();
    readonly GameClock clock;

    public Scheduler(GameClock clock) => this.clock = clock;

    public int PendingCalls => calls.Count;
    public int RunningRoutines => routines.Count;

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public DelayedCall Delay(float seconds, Action action, object? owner = null, string? name = null)
    {
        var call = new DelayedCall(clock.Time + Math.Max(0, seconds), action, owner, name);
        calls.Add(call);
        return call;
    }

    /// <summary>Starts a routine; its first step runs at once, up to its first wait.</summary>
    public Routine Start(IEnumerator body, object? owner = null)
    {
        var r = new Routine(body, owner);
        if (r.Step(clock)) routines.Add(r);
        return r;
    }

    public void Cancel(object owner, string? name = null)
    {
        foreach (var c in calls)
            if (ReferenceEquals(c.Owner, owner) && (name == null || c.Name == name)) c.Cancel();
    }

    public bool IsPending(object owner, string? name = null)
    {
        foreach (var c in calls)
            if (!c.IsCancelled && !c.HasFired && ReferenceEquals(c.Owner, owner) && (name == null || c.Name == name)) return true;
        return false;
    }

    public void StopRoutines(object owner)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    /// <summary>Drops everything (scene change).</summary>
    public void StopAll(Func<object?, bool> ownerMatches)
    {
        foreach (var c in calls) if (ownerMatches(c.Owner)) c.Cancel();
        foreach (var r in routines) if (ownerMatches(r.Owner)) r.Stop();
    }

    internal void RunFrame()
    {
        // Calls due this frame run in the order they come due; calls made while running wait for a later frame.
        int count = calls.Count;
        if (count > 0)
        {
            due.Clear();
            for (int i = 0; i < count; i++)
                if (!calls[i].IsCancelled && calls[i].DueAt <= clock.Time) due.Add(calls[i]);
            due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
            foreach (var c in due)
                if (!c.IsCancelled) c.Fire();
            calls.RemoveAll(static c => c.IsCancelled || c.HasFired);
        }

        if (routines.Count > 0)
        {
            stepping.Clear();
            stepping.AddRange(routines);
            foreach (var r in stepping) r.Step(clock);
            routines.RemoveAll(r => r.IsDone);
        }
    }
}
