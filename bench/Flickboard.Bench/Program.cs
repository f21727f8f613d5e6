using Flickboard.Bench;

if (WindowFigures.IsChild(args)) return WindowFigures.RunChild();
if (args.Contains("relay"))
{
    foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
    return 0;
}
if (args.Contains(ComputerMatchFigure.ChildFlag))
{
    Console.WriteLine(ComputerMatchFigure.Run());
    return 0;
}

// Whole-program figures; each prints one line. Run in Release; "--window" runs only the window figures,
// "--matches" only the computer matches, "relay" only the room service's figures.
if (!args.Contains("--window"))
{
    Console.WriteLine(DiscsFrameFigure.Run());
    Console.WriteLine(RecordWritesFigure.Run());
    Console.WriteLine(LockedRecordFigure.Run());
    Console.WriteLine(UiFrameFigure.Run());
    Console.WriteLine(ArtFigure.Run());
    Console.WriteLine(ComputerMatchFigure.RunOnServerCollector());
    Console.WriteLine(GolfFrameFigure.Run());
    foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
}
foreach (var line in WindowFigures.Run()) Console.WriteLine(line);
return 0;
