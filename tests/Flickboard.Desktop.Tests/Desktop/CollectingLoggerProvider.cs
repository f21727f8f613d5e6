using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>A logger provider that keeps every line as "category: message".</summary>
internal sealed class CollectingLoggerProvider : ILoggerProvider
{
    readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyCollection<string> Lines => lines;
    public ILogger CreateLogger(string categoryName) => new Collector(this, categoryName);

    public void Dispose() { }

    sealed class Collector(CollectingLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            provider.lines.Enqueue($"{category}: {formatter(state, exception)}");
    }
}
