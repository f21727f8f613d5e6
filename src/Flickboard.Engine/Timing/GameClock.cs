namespace Flickboard.Engine.Timing;

/// <summary>
/// The engine's clocks. Game time advances by the frame time times <see cref="TimeScale"/>;
/// real time advances by the wall-clock frame time. Both are capped per frame by <see cref="MaxFrameTime"/>.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    float timeScale = 1f;

    /// <summary>Game seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }
    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Longest frame the clock accepts: a stall does not fire a burst of physics steps.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;
    /// <summary>Game time per real time; 0 freezes game time, physics, delayed calls and game-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    internal void Advance(double realSeconds)
    {
        RealDeltaTime = (float)Math.Clamp(realSeconds, 0, MaxFrameTime);
        DeltaTime = RealDeltaTime * timeScale;
        RealTime += RealDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
