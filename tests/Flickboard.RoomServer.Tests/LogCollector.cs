using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Tests;

/// <summary>A logger that keeps every formatted line, so tests can read what the service said (and did not say).</summary>
sealed class LogCollector : ILogger
{
    readonly ConcurrentQueue<string> lines = new();
    readonly ConcurrentQueue<string> informationAndAbove = new();

    public IReadOnlyCollection<string> Lines => lines;
    public string All => string.Join("\n", lines);
    int stackTraces;

    /// <summary>Lines a deployment's default log level shows with an exception's stack attached.</summary>
    public int StackTraces => Volatile.Read(ref stackTraces);

    /// <summary>What a deployment's default log level shows.</summary>
    public IReadOnlyCollection<string> Information => informationAndAbove;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        string line = formatter(state, exception);
        lines.Enqueue(line);
        if (logLevel >= LogLevel.Information) informationAndAbove.Enqueue(line);
        if (logLevel >= LogLevel.Information && exception != null) Interlocked.Increment(ref stackTraces);
    }
}
