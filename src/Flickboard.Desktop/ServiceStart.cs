namespace Flickboard.Desktop;

/// <summary>
/// When one of the run's embedded services starts: at once, or, when the run opens on the splash (which needs none),
/// right after the splash has started (its second frame), so that starting it neither delays the first frame nor the
/// start of the splash's one-second wait.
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
