using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Flickboard.Engine.Raylib;

/// <summary>Finds a TrueType font on this machine: the caller's choice, else DejaVu Sans.</summary>
internal static class FontLocator
{
    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    };

    /// <summary>A font file path, or null when there is none and raylib's built-in font must do.</summary>
    public static string? Find(string? requested, ILogger logger)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            if (IsLoadable(requested)) return requested;
            logger.LogWarning("Font {Path} is missing or not a .ttf/.otf file; looking for DejaVu Sans instead", requested);
        }
        return FromFontConfig() ?? KnownPaths.FirstOrDefault(File.Exists);
    }

    /// <summary>raylib reads TrueType and OpenType files by extension, nothing else.</summary>
    public static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? FromFontConfig()
    {
        try
        {
            using var fc = Process.Start(new ProcessStartInfo("fc-match", ["DejaVu Sans", "--format=%{file}"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (fc is null) return null;
            var output = fc.StandardOutput.ReadToEndAsync();
            if (!fc.WaitForExit(3000))
            {
                fc.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return IsLoadable(path) ? path : null;
        }
        catch (Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
