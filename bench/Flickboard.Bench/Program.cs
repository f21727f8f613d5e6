using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. Names on the command line run only those figures
// ("relay" the room service's).
var figures = new (string Name, Func<IEnumerable<string>> Run)[]
{
    ("discs", () => [DiscsFrameFigure.Run()]),
    ("records", () => [RecordWritesFigure.Run()]),
    ("locked", () => [LockedRecordFigure.Run()]),
    ("ui", () => [UiFrameFigure.Run()]),
    ("art", () => [ArtFigure.Run()]),
    ("computer", () => [ComputerMatchFigure.Run()]),
    ("online", () => [OnlineMatchFigure.Run()]),
    ("golf", () => [GolfFrameFigure.Run()]),
    ("relay", () => RelayFigure.Rooms.Select(RelayFigure.Run)),
    ("cloud", () => CloudDatabaseFigure.RunAsync().GetAwaiter().GetResult()),
    ("cluster", ClusterRelayFigure.Run),
    ("directory", () => DirectoryFigure.RunAsync().GetAwaiter().GetResult()),
};
foreach (var (name, run) in figures)
    if (args.Length == 0 || args.Contains(name, StringComparer.OrdinalIgnoreCase))
        foreach (var line in run()) Console.WriteLine(line);
