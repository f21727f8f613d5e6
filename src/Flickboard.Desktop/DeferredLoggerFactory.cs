using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// A logger factory built on a worker while the window opens. Its loggers can be handed out at once; the first
/// message (or level check) waits until the real factory is ready, so nothing is lost or reordered.
/// </summary>
internal sealed class DeferredLoggerFactory : ILoggerFactory
{
    readonly Task<ILoggerFactory> building;

    public DeferredLoggerFactory(Func<ILoggerFactory> build) => building = Task.Run(build);

    ILoggerFactory Real => building.GetAwaiter().GetResult();

    public ILogger CreateLogger(string categoryName) => new DeferredLogger(() => Real.CreateLogger(categoryName));

    public void AddProvider(ILoggerProvider provider) => Real.AddProvider(provider);

    /// <summary>Closes the factory once built; one that failed to build has nothing to close.</summary>
    public void Dispose()
    {
        try
        {
            building.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        building.Result.Dispose();
    }
}
