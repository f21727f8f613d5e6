namespace Flickboard.Desktop;

/// <summary>The program's options, checked and put in the form the configuration reader takes.</summary>
internal static class CommandLine
{
    public const string Usage =
        """
        usage: Flickboard.Desktop [options]
          --profile NAME        which player record to use (default "default")
          --scene N|NAME        start in that scene instead of the splash
          --frames N            quit after N frames
          --screenshot PATH     save the last drawn frame as PNG before quitting
          --headless            no window: run the same frames with the headless backend
          --Section:Key VALUE   any setting of appsettings.json, such as --Window:Width 720
        """;

    /// <summary>Command-line switches and the settings they set.</summary>
    public static readonly IReadOnlyDictionary<string, string> Switches = new Dictionary<string, string>
    {
        ["--profile"] = "Profile",
        ["--scene"] = "Scene",
        ["--frames"] = "Frames",
        ["--screenshot"] = "Screenshot",
        ["--headless"] = "Headless",
    };

    /// <summary>
    /// Gives a bare flag its value ("--headless" becomes "--headless=true"), since the configuration reader
    /// would otherwise take the next option as its value, and refuses options it does not know.
    /// </summary>
    public static string[] Normalize(IReadOnlyList<string> args)
    {
        var result = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg.Split('=', 2)[0];
            bool isSetting = name.StartsWith("--", StringComparison.Ordinal) && name.Contains(':');
            if (!Switches.ContainsKey(name) && !isSetting)
                throw new UsageException($"unknown option '{arg}'\n{Usage}");
            if (name == "--headless" && !arg.Contains('='))
            {
                bool valueFollows = i + 1 < args.Count && bool.TryParse(args[i + 1], out _);
                result.Add(valueFollows ? $"--headless={args[++i]}" : "--headless=true");
                continue;
            }
            if (!arg.Contains('=') && (i + 1 >= args.Count || Switches.ContainsKey(args[i + 1].Split('=', 2)[0])))
                throw new UsageException($"option '{arg}' needs a value\n{Usage}");
            result.Add(arg);
            if (!arg.Contains('=')) result.Add(args[++i]);
        }
        return result.ToArray();
    }
}
