using System.Globalization;
using Flickboard.Engine.Raylib;
using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop;

/// <summary>What one run of the program does, read from settings, FLICKBOARD_ variables and the command line.</summary>
public sealed record DesktopOptions
{
    public string Profile { get; init; } = "default";
    /// <summary>A build index or a scene name; null starts at the first scene.</summary>
    public string? Scene { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Where F12 saves screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
    public bool Headless { get; init; }
    public RaylibBackendOptions Window { get; init; } = new();
    /// <summary>Where the course editor saves and loads and the menu finds own courses (full path); null keeps the user's data folder.</summary>
    public string? CourseFolder { get; init; }
    public RoomSettings Rooms { get; init; } = new();
    public MemoryOptions Memory { get; init; } = new();

    /// <summary>Reads and checks the options; throws <see cref="UsageException"/> naming the bad setting.</summary>
    public static DesktopOptions From(IConfiguration config)
    {
        RaylibBackendOptions window;
        try
        {
            window = config.GetSection("Window").Get<RaylibBackendOptions>() ?? new RaylibBackendOptions();
        }
        catch (InvalidOperationException e)
        {
            throw new UsageException($"bad Window setting: {e.Message}");
        }
        if (window.Width <= 0 || window.Height <= 0)
            throw new UsageException($"Window:Width and Window:Height must be positive, not {window.Width} x {window.Height}");
        if (window.TargetFps < 0)
            throw new UsageException($"Window:TargetFps must not be negative, not {window.TargetFps}");

        return new DesktopOptions
        {
            Profile = NonEmpty(config["Profile"]) ?? "default",
            Scene = NonEmpty(config["Scene"]),
            Frames = ParseFrames(config["Frames"]),
            Screenshot = NonEmpty(config["Screenshot"]),
            ScreenshotFolder = NonEmpty(config["ScreenshotFolder"]) ?? ".",
            Headless = ParseFlag(config["Headless"]),
            Window = window,
            CourseFolder = NonEmpty(config["MiniGolf:CourseFolder"]) is { } folder ? Path.GetFullPath(folder) : null,
            Rooms = RoomSettings.From(config),
            Memory = MemoryOptions.From(config),
        };
    }

    static long? ParseFrames(string? text)
    {
        if (NonEmpty(text) is not { } t) return null;
        if (!long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0)
            throw new UsageException($"--frames takes a whole number of frames above zero, not '{t}'");
        return frames;
    }

    static bool ParseFlag(string? text)
    {
        if (NonEmpty(text) is not { } t) return false;
        return bool.TryParse(t, out bool value) ? value : throw new UsageException($"--headless is true or false, not '{t}'");
    }

    static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
