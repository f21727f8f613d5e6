using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Flickboard.Bench;

/// <summary>
/// The window figures, each measured in a child process on one display (Xvfb when no DISPLAY is set): the renderer's
/// floor next to the game's frames, the first frame of a scene after its load, RSS in a match, and the desktop
/// program's start-up to its first frame and to the menu.
/// </summary>
static partial class WindowFigures
{
    /// <summary>
    /// Child passes this argument when it starts the bench again, and IsChild looks for it to tell
    /// that process from the parent.
    /// </summary>
    const string ChildFlag = "--window-child";

    /// <summary>True when this process is the child that draws.</summary>
    public static bool IsChild(string[] args) => args.Contains(ChildFlag);

    public static int RunChild() => WindowChild.Run();

    public static IEnumerable<string> Run()
    {
        using var display = BenchDisplay.Open(out string reason);
        if (display is null)
        {
            yield return $"window figures: none, no display available ({reason})";
            yield break;
        }
        var values = Child(display);
        if (values is null)
        {
            yield return $"window figures: the drawing child failed on {display.Kind}";
            yield break;
        }
        yield return $"window: {values["window"]} on {display.Kind}, Mesa software renderer, frames unpaced";
        var floor = Frame(values["floor"]);
        yield return Describe("floor frame (bare raylib drawing what a match frame draws, uncached: a full-window texture, the board's texture, "
            + "20 discs as textured quads; in blocks between the game's)", floor, floor);
        yield return Describe("menu frame", Frame(values["menu"]), floor) + $", {values["menu-bytes"]} bytes allocated per frame";
        var rest = Frame(values["rest"]);
        var restFloor = Frame(values["rest-floor"]);
        yield return Describe("match at rest frame", rest, floor) + $", {values["rest-bytes"]} bytes allocated per frame";
        yield return Describe("match during a break frame", Frame(values["break"]), floor);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frame to floor: {rest.P50 / restFloor.P50:F2} (the match at rest's p50 over the floor's p50 in the blocks between its frames; ")
            + "below 1 the static layer drew less than the floor)";
        yield return $"paced at 60 fps, frame start to frame start: {Paced("match at rest", values["paced-rest"])}; "
            + Paced("during a break", values["paced-break"]);
        var again = values["match-repainted"].Split(' ');
        yield return $"first frames after a load (ms, then the next frame): menu {values["menu-first"]}, match {values["match-first"]}, " +
            $"match again after the menu {again[0]} {again[1]} (the board painted {again[2]} more times)";
        var managed = values["managed"].Split(' ');
        yield return $"managed heap after the drawing child's match: {Mb(managed[0])} MB allocated and not yet collected, "
            + $"{Mb(managed[1])} MB committed at the last collection";
        foreach (var line in MatchMemoryFigure.Run()) yield return line;
        foreach (var line in StartUp(display, Default)) yield return line;
    }


    /// <summary>
    /// Decimal megabytes from a byte count, so "52400000" gives "52"; MatchRss instead divides
    /// kilobytes by 1024.
    /// </summary>
    static string Mb(string bytes) => (long.Parse(bytes, CultureInfo.InvariantCulture) / 1e6).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the leading "p50 p99" and ignores what follows, so it serves both the three-field
    /// values and the four-field paced ones.
    /// </summary>
    static (double P50, double P99) Frame(string value)
    {
        var parts = value.Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    static string Paced(string what, string value)
    {
        var parts = value.Split(' ');
        var (p50, p99) = Frame(value);
        return string.Create(CultureInfo.InvariantCulture,
            $"{what} p50 {p50:F2} ms, p99 {p99:F2} ms, {parts[3]} of {parts[2]} frames later than 25 ms");
    }

    static string Describe(string what, (double P50, double P99) t, (double P50, double P99) floor) =>
        string.Create(CultureInfo.InvariantCulture, $"{what}: p50 {t.P50:F2} ms, p99 {t.P99:F2} ms, x{t.P50 / floor.P50:F2} the floor's p50");

    static Dictionary<string, string>? Child(BenchDisplay display)
    {
        var start = SelfProcess.StartInfo(ChildFlag);
        start.Environment["DISPLAY"] = display.Name;
        // The game runs on the workstation collector, as the bench does.
        start.Environment["DOTNET_gcServer"] = "0";
        var values = new Dictionary<string, string>();
        foreach (var line in SelfProcess.Run(start))
        {
            // Splits at the first '=' only, since the "window" value holds another one in "msaa=".
            // Lines with no key before an '=' are dropped.
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0) values[line[..eq]] = line[(eq + 1)..];
        }
        // "rss" is reported only after the timed frames; a child that fails yields no lines at
        // all, so it ends here as null too.
        return values.ContainsKey("rss") ? values : null;
    }

    /// <summary>
    /// The match's resident memory with every memory tuning on, then with each turned off by its setting, in one run:
    /// what each is worth, next to the same program with all of it.
    /// </summary>
    public static IEnumerable<string> MemoryTuning()
    {
        using var display = BenchDisplay.Open(out string reason);
        if (display is null)
        {
            yield return $"memory tuning: none, no display available ({reason})";
            yield break;
        }
        var all = MatchMemoryFigure.Match(display, [], null);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"rss in a match, every memory tuning on: {all.Program / 1024.0:F0} MB at the end, {all.ProgramPeak / 1024.0:F0} MB at most; ")
            + string.Create(CultureInfo.InvariantCulture, $"cloud service {all.Cloud / 1024.0:F0} MB");
        foreach (var (what, args, arenas) in new (string, string[], string?)[]
        {
            ("Memory:NativeHeapWatch off", ["--Memory:NativeHeapWatch", "false"], null),
            ("Memory:ManagedHeapWatch off", ["--Memory:ManagedHeapWatch", "false"], null),
            ("Memory:TrimAfterSceneLoad off", ["--Memory:TrimAfterSceneLoad", "false"], null),
            ("Memory:LeanCloudService off", ["--Memory:LeanCloudService", "false"], null),
            ("glibc's arenas capped at two (MALLOC_ARENA_MAX 2)", [], "2"),
        })
        {
            var off = MatchMemoryFigure.Match(display, args, arenas);
            yield return string.Create(CultureInfo.InvariantCulture,
                $"rss in a match, {what}: {off.Program / 1024.0:F0} MB at the end ({(double)off.Program / all.Program:F2} of all on), ")
                + string.Create(CultureInfo.InvariantCulture,
                    $"{off.ProgramPeak / 1024.0:F0} MB at most; cloud service {off.Cloud / 1024.0:F0} MB ")
                + string.Create(CultureInfo.InvariantCulture, $"({(double)off.Cloud / all.Cloud:F2} of all on)");
        }
    }

    public static ProcessStartInfo Desktop(BenchDisplay display, string dataHome, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Flickboard.Desktop"), args)
        { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_DATA_HOME"] = dataHome;
        // Each run embeds a room service of its own, as a lone copy of the game does, however many run at once.
        start.Environment["FLICKBOARD_ROOMS__PORT"] = FreeUdpPort().ToString(CultureInfo.InvariantCulture);
        return start;
    }

    static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    const int StartUpRounds = 8;

    static readonly (string What, string[] Args)[] Default = [("as set", [])];

    /// <summary>A variant's runtime variable, given as "NAME=VALUE" among its arguments.</summary>
    const string Variable = "env:";

    /// <summary>The start-up figure alone, the program as set and with the runtime's W^X off.</summary>
    public static IEnumerable<string> StartUpOnly(int rounds)
    {
        using var display = BenchDisplay.Open(out string reason);
        if (display is null)
        {
            yield return $"start-up: none, no display available ({reason})";
            yield break;
        }
        (string, string[])[] variants =
        [
            .. Default,
            ("the runtime's W^X off", [Variable + "DOTNET_EnableWriteXorExecute=0"]),
        ];
        foreach (var line in StartUp(display, variants, rounds)) yield return line;
    }

    /// <summary>
    /// Launches the desktop program and reads when it drew its first frame and its menu's, next to the start-up floor:
    /// in each round the floor and every variant launch once, in an order that turns from round to round, so that all
    /// see the machine alike.
    /// </summary>
    static IEnumerable<string> StartUp(BenchDisplay display, (string What, string[] Args)[] variants, int rounds = StartUpRounds)
    {
        var dataHome = Directory.CreateTempSubdirectory("flickboard-bench-start-").FullName;
        try
        {
            var floors = new List<double>();
            var runs = variants.Select(_ => new List<(double First, double Menu)>()).ToArray();
            // The first launch makes the profile's record; the rounds find it made, as a player's later starts do.
            LaunchOnce(display, dataHome, []);
            for (int round = 0; round < rounds; round++)
                for (int turn = 0; turn <= variants.Length; turn++)
                {
                    int which = (turn + round) % (variants.Length + 1);
                    if (which == variants.Length) floors.Add(StartFloorOnce(display));
                    else runs[which].Add(LaunchOnce(display, dataHome, variants[which].Args));
                }
            double floor = Median(floors);
            for (int v = 0; v < variants.Length; v++)
            {
                var ratios = runs[v].Zip(floors, (r, f) => r.First / f).ToList();
                double first = Median(runs[v].Select(r => r.First));
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"start-up, {variants[v].What}: first frame {first:F0} ms after launch, x{Median(ratios):F2} the floor's {floor:F0} ms ")
                    + string.Create(CultureInfo.InvariantCulture,
                        $"({ratios.Min():F2}-{ratios.Max():F2} over {rounds} rounds; the floor: a bare raylib program's first frame ")
                    + "in the same window); "
                    + string.Create(CultureInfo.InvariantCulture, $"menu {Median(runs[v].Select(r => r.Menu)):F0} ms (the splash waits 1000 ms)");
            }
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    static (double First, double Menu) LaunchOnce(BenchDisplay display, string dataHome, string[] args)
    {
        var start = Desktop(display, dataHome,
            ["--frames", "200", "--profile", "bench", .. args.Where(a => !a.StartsWith(Variable, StringComparison.Ordinal))]);
        foreach (var variable in args.Where(a => a.StartsWith(Variable, StringComparison.Ordinal)).Select(a => a[Variable.Length..].Split('=', 2)))
            start.Environment[variable[0]] = variable[1];
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double first = double.NaN, menu = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (FirstFrame().Match(line) is { Success: true } f) first = double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture);
            if (MenuFrame().Match(line) is { Success: true } m) menu = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        return (first, menu);
    }

    static double StartFloorOnce(BenchDisplay display)
    {
        var start = SelfProcess.StartInfo(StartFloor.ChildFlag);
        start.Environment["DISPLAY"] = display.Name;
        var line = SelfProcess.Run(start).FirstOrDefault(l => l.StartsWith(StartFloor.Key, StringComparison.Ordinal));
        // The key ends with a space, so what remains of the line is the number alone.
        return line is null ? double.NaN : double.Parse(line[StartFloor.Key.Length..], CultureInfo.InvariantCulture);
    }

    /// <summary>The median; a failed launch's NaN sorts first, so a lone failure moves it one place.</summary>
    static double Median(IEnumerable<double> values)
    {
        // With five values the middle is index 2: NaN, 210, 220, 230, 240 gives 220. Three
        // failures would make the result NaN.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms after launch")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Scene MainMenu first drawn (\d+) ms after launch")]
    private static partial Regex MenuFrame();
}
