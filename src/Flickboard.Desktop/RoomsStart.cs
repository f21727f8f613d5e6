namespace Flickboard.Desktop;

/// <summary>
/// When the run's room service starts: at once, or, when the run opens on the splash (which needs none), right after
/// the splash's first frame, so that starting it is no part of the wait for that frame.
/// </summary>
internal sealed class RoomsStart : IDisposable
{
    readonly Func<RoomHosting> start;
    RoomHosting? rooms;

    public RoomsStart(Func<RoomHosting> start, bool afterFirstFrame)
    {
        this.start = start;
        if (!afterFirstFrame) Ensure();
    }

    /// <summary>Starts the service if it has not started yet.</summary>
    public void Ensure() => rooms ??= start();

    public void Dispose() => rooms?.Dispose();
}
