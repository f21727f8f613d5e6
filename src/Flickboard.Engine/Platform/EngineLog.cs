using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Platform;

/// <summary>The debug log: forwards to an <see cref="ILogger"/> and keeps the last lines for tests and overlays.</summary>
public sealed class EngineLog
{
    readonly ILogger logger;
    readonly Queue<string> recent = new();

    public EngineLog(ILogger logger) => this.logger = logger;

    public ILogger Logger => logger;
    /// <summary>How many recent lines are kept.</summary>
    public int Keep { get; set; } = 200;
    public IReadOnlyCollection<string> Recent => recent;

    public void Info(string message) => Write(LogLevel.Information, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    void Write(LogLevel level, string message)
    {
        logger.Log(level, "{Message}", message);
        lock (recent)
        {
            recent.Enqueue($"{level}: {message}");
            while (recent.Count > Keep) recent.Dequeue();
        }
    }
}
