namespace Flickboard.Engine.Timing;

/// <summary>Waits N seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : IRoutineWait
{
    double until;
    public float Seconds { get; } = seconds;
    public void Begin(GameClock clock) => until = clock.RealTime + Seconds;
    public bool IsOver(GameClock clock) => clock.RealTime >= until;
}
