namespace Flickboard.Engine.Timing;

/// <summary>Waits N seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : IRoutineWait
{
    double until;
    public float Seconds { get; } = seconds;
    public void Begin(GameClock clock) => until = clock.Time + Seconds;
    public bool IsOver(GameClock clock) => clock.Time >= until;
}
