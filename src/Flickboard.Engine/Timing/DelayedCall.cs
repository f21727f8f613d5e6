/*
 * Pairs an action with the game time it is due; the scheduler polls it each frame and drops it
 * once fired or cancelled.
 */
namespace Flickboard.Engine.Timing;

/// <summary>An operation to call once game time reaches <see cref="DueAt"/>.</summary>
public sealed class DelayedCall
{
    readonly Action action;

    internal DelayedCall(double dueAt, Action action, object? owner, string? name)
    {
        DueAt = dueAt;
        this.action = action;
        Owner = owner;
        Name = name;
    }

    public double DueAt { get; }
    public object? Owner { get; }
    public string? Name { get; }
    public bool IsCancelled { get; private set; }
    public bool HasFired { get; private set; }

    /// <summary>
    /// Only sets a flag; Scheduler.RunFrame checks it just before firing.
    /// </summary>
    public void Cancel() => IsCancelled = true;

    internal void Fire()
    {
        // Set before the action runs, so Scheduler.IsPending no longer counts this call inside its
        // own action.
        HasFired = true;
        action();
    }
}
