using System.Diagnostics;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>The program: reads its options, opens the backend and the player record, runs the engine's frames.</summary>
public static class DesktopApp
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        IConfiguration config;
        DesktopOptions options;
        try
        {
            config = DesktopConfiguration.Build(args);
            SettingsValidation.Check(config);
            options = DesktopOptions.From(config);
            AdsAndMail.Check(config);
        }
        catch (Exception e) when (e is UsageException or FormatException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            return BadUsage;
        }

        // The logging is built on a worker while the profile and the window open.
        using var logging = new DeferredLoggerFactory(() => LoggerFactory.Create(b => b
            .AddConfiguration(config.GetSection("Logging"))
            .AddSimpleConsole(o => o.SingleLine = true)));
        var logger = logging.CreateLogger("Flickboard");
        try
        {
            return Run(options, config, logging, logger);
        }
        catch (UsageException e)
        {
            logger.LogError("{Problem}", e.Message);
            return BadUsage;
        }
        catch (Exception e)
        {
            logger.LogCritical(e, "Flickboard stopped");
            return Failed;
        }
    }

    static int Run(DesktopOptions options, IConfiguration config, ILoggerFactory logging, ILogger logger)
    {
        var buildList = GameScenes.BuildList(options.CourseFolder ?? CourseLibrary.DefaultOwnFolder());
        int? start = SceneChoice.Resolve(options.Scene, buildList);
        if (options.Screenshot is not null && options.Headless)
            logger.LogWarning("--screenshot {Path}: the headless backend draws no picture, so no screenshot will be taken", options.Screenshot);
        // The splash's logo is painted on a worker while the profile and the window open.
        _ = Task.Run(() => ArtBook.Logo);
        // A profile in use is refused before any window shows; its record opens on a worker meanwhile.
        var opening = ProfileSession.Begin(options.Profile, logger);

        IEngineBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(options.Window, logger);
        }
        catch (InvalidOperationException e)
        {
            logger.LogError("{Problem}", e.Message);
            CloseWhenOpened(opening);
            return Failed;
        }
        using var closeBackend = backend;
        using var profile = opening.GetAwaiter().GetResult();
        using var engine = new GameEngine(backend, profile.Record, new EngineOptions(), logger);
        engine.Device.Opener = OpenInBrowser;
        using var stopSignals = StopSignals.Watch(engine, logger);
        using var heapWatch = options.Memory.NativeHeapWatch ? NativeHeapWatch.Start(logger) : null;
        using var managedWatch = options.Memory.ManagedHeapWatch ? ManagedHeapWatch.Start(logger) : null;
        if (profile.DataFolder is { } data) engine.Provide(new ReplayShelf(Path.Combine(data, "replays")));
        bool behindSplash = start == SceneIndex.Splash;
        // With the program's own cloud, its embedded room service pays earning matches there.
        var cloudSettings = config.GetSection("Cloud").Get<Services.Cloud.CloudClientSettings>() ?? new();
        string? ledgerFolder = profile.Record.KeptOnDisk && cloudSettings.FirstAddress().Length == 0
            ? CloudServer.Hosting.CloudDataFolder.Resolve("") : null;
        using var rooms = ServiceStart<RoomHosting>.Begin(() => RoomHosting.Start(options.Rooms, logging, engine, ledgerFolder), behindSplash);
        using var reachability = new ReachabilityMonitor(engine, options.Rooms.ForceOffline);
        string? recordPath = profile.Record.KeptOnDisk ? profile.Where : null;
        using var cloud = ServiceStart<CloudWithAds>.Begin(
            () => CloudWithAds.Attach(config, engine, recordPath, options.Profile, logger), behindSplash);
        foreach (var entry in buildList) engine.Scenes.Register(entry);
        if (start is { } index) engine.Scenes.Load(index);
        else logger.LogWarning("The build list is empty: running an empty scene");

        logger.LogInformation("Profile {Profile} ({Record}), {Backend} backend",
            options.Profile, profile.Where, options.Headless ? "headless" : "raylib");
        var screenshots = new ScreenshotKey(backend, engine, options.ScreenshotFolder, options.Profile, logger);
        FirstFrameLog.Run(engine, options.Frames ?? long.MaxValue, logger, options.Memory.TrimAfterSceneLoad, screenshots.AfterFrame, () =>
        {
            rooms.Ensure();
            cloud.Ensure();
        });

        if (options.Screenshot is { } path && !options.Headless)
        {
            if (backend.SaveScreenshot(path)) logger.LogInformation("Screenshot saved to {Path}", Path.GetFullPath(path));
            else
            {
                logger.LogError("Could not save the screenshot {Path}", path);
                return Failed;
            }
        }
        return Ok;
    }

    static void CloseWhenOpened(Task<ProfileSession> opening)
    {
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (UsageException)
        {
            // The run ends on the window's problem; the record's is moot.
        }
    }

    static void OpenInBrowser(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Process.Start(new ProcessStartInfo(opener, [address]) { UseShellExecute = false })?.Dispose();
    }
}
