using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. "relay" runs only the room service's figures,
// "planner [matches]" only the planning computer's.
if (args.Contains("relay"))
{
    foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
    return;
}
if (args.Length > 0 && args[0] == "planner")
{
    foreach (var line in PlannerFigure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200)) Console.WriteLine(line);
    return;
}
Console.WriteLine(DiscsFrameFigure.Run());
Console.WriteLine(RecordWritesFigure.Run());
Console.WriteLine(LockedRecordFigure.Run());
Console.WriteLine(UiFrameFigure.Run());
Console.WriteLine(ArtFigure.Run());
Console.WriteLine(ComputerMatchFigure.Run());
Console.WriteLine(GolfFrameFigure.Run());
foreach (string line in await CloudDatabaseFigure.RunAsync())
    Console.WriteLine(line);
foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
foreach (var line in PlannerFigure.Run()) Console.WriteLine(line);
