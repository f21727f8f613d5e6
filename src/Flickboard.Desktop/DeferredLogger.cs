using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>A logger whose real logger is made on its first use (see <see cref="DeferredLoggerFactory"/>).</summary>
internal sealed class DeferredLogger(Func<ILogger> create) : ILogger
{
    readonly Lazy<ILogger> real = new(create, LazyThreadSafetyMode.ExecutionAndPublication);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => real.Value.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => real.Value.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        real.Value.Log(logLevel, eventId, state, exception, formatter);
}
