/*
 * Turns the command-line arguments into one immutable record of settings. Parse starts from
 * defaults and replaces one property per option, so a repeated option keeps its last value, and a
 * shot folder left null means that probe was not asked for.
 */
using System.Globalization;
namespace Flickboard.WindowProbe;

/// <summary>
/// The probe's command line: --screenshot PATH --frames N --width W --height H, --input, --audio, --menu-shots FOLDER,
/// --layout-shots FOLDER, --golf-shots FOLDER, --account-shots FOLDER, --planner-shots FOLDER, --ad-shots FOLDER,
/// --computer-replays FOLDER, or --sound-events.
/// </summary>
public sealed record ProbeOptions(string Screenshot, int Frames, int Width, int Height, bool Audio, bool Input, string? MenuShots = null,
    string? LayoutShots = null, string? GolfShots = null, string? AccountShots = null, string? PlannerShots = null, string? AdShots = null,
    bool Sound = false, string? ComputerReplays = null)
{
    /// <summary>
    /// Throws ArgumentException for an unknown option or a missing value; a number that does not
    /// parse throws from int.Parse. Several probes can be requested at once, as nothing here
    /// chooses between them.
    /// </summary>
    public static ProbeOptions Parse(string[] args)
    {
        var o = new ProbeOptions("probe.png", 3, 900, 1000, false, false);
        for (int i = 0; i < args.Length; i++)
        {
            // Advances i past the value, so the loop does not read it as an option. With "--frames
            // 0", i moves from 0 to 1 and Math.Max raises the 0 to 1 frame.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--screenshot" => o with { Screenshot = Next() },
                "--frames" => o with { Frames = Math.Max(1, int.Parse(Next(), CultureInfo.InvariantCulture)) },
                "--width" => o with { Width = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--height" => o with { Height = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--audio" => o with { Audio = true },
                "--input" => o with { Input = true },
                "--menu-shots" => o with { MenuShots = Next() },
                "--golf-shots" => o with { GolfShots = Next() },
                "--layout-shots" => o with { LayoutShots = Next() },
                "--account-shots" => o with { AccountShots = Next() },
                "--planner-shots" => o with { PlannerShots = Next() },
                "--ad-shots" => o with { AdShots = Next() },
                "--sound-events" => o with { Sound = true },
                "--computer-replays" => o with { ComputerReplays = Next() },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return o;
    }
}
