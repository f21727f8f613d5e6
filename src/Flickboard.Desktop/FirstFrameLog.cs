using System.Diagnostics;
using Flickboard.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Runs the engine's frames, logging how long after launch the first frame and each scene's first frame were drawn,
/// and giving memory back after each scene's first frame.
/// </summary>
internal sealed class FirstFrameLog
{
    readonly ILogger logger;
    DateTime? launched;
    string? loaded;

    FirstFrameLog(GameEngine engine, ILogger logger)
    {
        this.logger = logger;
        engine.Scenes.Loaded += scene => loaded = scene.Name;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> ran; <paramref name="afterFrame"/>
    /// follows each, <paramref name="onceStarted"/> the second: the first scene's components start in that frame, so a
    /// splash's one-second wait has begun and what it runs is no part of either the first frame or the wait's start.
    /// </summary>
    public static void Run(GameEngine engine, long maxFrames, ILogger logger, bool trimAfterSceneLoad, Action afterFrame, Action onceStarted)
    {
        var log = new FirstFrameLog(engine, logger);
        for (long i = 0; i < maxFrames && !engine.ShouldStop; i++)
        {
            engine.RunFrame();
            afterFrame();
            if (i == 0) logger.LogInformation("First frame drawn {Ms} ms after launch", log.SinceLaunch());
            if (i == 1) onceStarted();
            if (log.loaded is { } name)
            {
                log.loaded = null;
                logger.LogInformation("Scene {Scene} first drawn {Ms} ms after launch", name, log.SinceLaunch());
                if (trimAfterSceneLoad) MemoryTrim.GiveBack();
            }
        }
    }

    long SinceLaunch()
    {
        var now = DateTime.Now;
        // Read once the first frame is up: the first look at the process's start time (and the clock's time zone)
        // takes several milliseconds, which the first frame should not wait for.
        launched ??= StartTime();
        return (long)(now - launched.Value).TotalMilliseconds;
    }

    static DateTime StartTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }
}
