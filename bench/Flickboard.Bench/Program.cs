using System.Globalization;
using Flickboard.Bench;

// The start-up floor comes first, so that it runs as little of this program as it can.
if (args.Contains(StartFloor.ChildFlag)) return StartFloor.Run();
if (WindowFigures.IsChild(args)) return WindowFigures.RunChild();
if (args.Length == 2 && args[0] == MatchMemoryFigure.FloorFlag) return MatchMemoryFigure.RunFloor(int.Parse(args[1], CultureInfo.InvariantCulture));
if (args.Contains(ComputerMatchFigure.ChildFlag))
{
    var (one, figure) = ComputerMatchFigure.Run();
    Console.WriteLine(figure);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ComputerMatchFigure.OneThreadKey}{one}"));
    return 0;
}
if (args.Contains(ComputerMatchProcesses.ChildFlag))
{
    return ComputerMatchProcesses.RunChild();
}
// The relay figure's clients: this program again, started by the figure as a process of their own.
if (args.Length >= 3 && args[0] == RelayClientProcess.Verb)
{
    return RelayClientProcess.Run(args[1..]);
}
// The referee figure's node and players, each a process of its own.
if (args.Length == 2 && args[0] == RefereeLoad.NodeVerb) return RefereeLoad.RunNode(args[1] == "on");
if (args.Length == 3 && args[0] == RefereeLoad.ClientsVerb)
    return RefereeLoad.RunClients(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
// An operator's load test of a running deployment: "target --relay HOST:PORT,… --cloud URL,… [--rooms N,…]".
if (args.Length > 0 && args[0] == DeploymentFigures.Verb)
{
    return DeploymentFigures.Run(args[1..]);
}

// Whole-program figures; each prints one line. Run in Release. Names on the command line run only those figures
// ("relay [N]" the room service's relay against a bare LiteNetLib relay, N rooms or 1, 100 and 1000; "cluster [N]" N
// rooms on three nodes, or every count on one node and on three; "referee" the node's match referees; "cloud-reads"
// the cloud service's reads against a bare ASP.NET Core floor; "planner N" plays N matches per level, 200 by default;
// "official N" N official games of Hard against Easy, 100 by default; "window" the figures in a window under Xvfb;
// "memory" the match's memory with each memory tuning on and off; "rss" the match's memory against a bare window's;
// "rss-long N" its growth over an N-minute match, 3 by default, with the heap watches on and off; "startup N" the
// first frame against a bare window's, N rounds (8); "ads" the ad inventory's).
var figures = new (string Name, Func<IEnumerable<string>> Run)[]
{
    ("board", () => [BoardStepsFigure.Run()]),
    ("records", () => [RecordWritesFigure.Run()]),
    ("locked", () => [LockedRecordFigure.Run()]),
    ("ui", () => [UiFrameFigure.Run()]),
    ("art", () => [ArtFigure.Run()]),
    ("computer", ComputerMatchFigure.RunOnServerCollector),
    ("online", () => [OnlineMatchFigure.Run()]),
    ("golf", () => [GolfFrameFigure.Run()]),
    ("relay", () => (CountAfter(args, "relay", 0) is > 0 and int only ? [only] : RelayFigure.Rooms).Select(RelayFigure.Run)),
    ("referee", () => [RefereeFigure.Run(), RefereeLoad.Run(1000)]),
    ("cloud-reads", () => CloudReadFigure.RunAsync().GetAwaiter().GetResult()),
    ("cloud", () => CloudDatabaseFigure.RunAsync().GetAwaiter().GetResult()),
    ("cluster", () => ClusterRelayFigure.Run(CountAfter(args, "cluster", 0))),
    ("directory", () => DirectoryFigure.RunAsync().GetAwaiter().GetResult()),
    ("planner", () => PlannerFigure.Run(CountAfter(args, "planner", 200))),
    ("official", () => [PlannerFigure.Official(CountAfter(args, "official", 100))]),
    ("window", WindowFigures.Run),
    ("memory", WindowFigures.MemoryTuning),
    ("rss", MatchMemoryFigure.Run),
    ("rss-long", () => MatchMemoryFigure.Long(CountAfter(args, "rss-long", 3))),
    ("startup", () => WindowFigures.StartUpOnly(CountAfter(args, "startup", 8))),
    ("ads", () => [AdInventoryFigure.Run()]),
};
foreach (var (name, run) in figures)
    if (args.Length == 0 || args.Contains(name, StringComparer.OrdinalIgnoreCase))
        foreach (var line in run()) Console.WriteLine(line);
return 0;

static int CountAfter(string[] args, string figure, int fallback)
{
    int at = Array.FindIndex(args, a => a.Equals(figure, StringComparison.OrdinalIgnoreCase));
    return at >= 0 && at + 1 < args.Length
        && int.TryParse(args[at + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
        ? n : fallback;
}
