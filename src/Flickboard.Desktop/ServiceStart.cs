namespace Flickboard.Desktop;

/// <summary>
/// When one of the run's embedded services starts: at once, or, when the run opens on the splash (which needs none),
/// right after the splash's first frame, so that starting it is no part of the wait for that frame.
/// </summary>
internal sealed class ServiceStart<T>(Func<T> start) : IDisposable where T : class, IDisposable
{
    T? service;

    /// <summary>Starts the service now unless <paramref name="afterFirstFrame"/>; then <see cref="Ensure"/> starts it.</summary>
    public static ServiceStart<T> Begin(Func<T> start, bool afterFirstFrame)
    {
        var s = new ServiceStart<T>(start);
        if (!afterFirstFrame) s.Ensure();
        return s;
    }

    /// <summary>Starts the service if it has not started yet.</summary>
    public void Ensure() => service ??= start();

    public void Dispose() => service?.Dispose();
}
