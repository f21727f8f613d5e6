namespace Flickboard.Engine.Timing;

/// <summary>Something a routine can yield to pause until it is over.</summary>
public interface IRoutineWait
{
    /// <summary>Called once when the routine yields this wait.</summary>
    void Begin(GameClock clock);
    /// <summary>True once the routine may continue.</summary>
    bool IsOver(GameClock clock);
}
