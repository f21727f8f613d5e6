using Flickboard.Bench;

if (WindowFigures.IsChild(args)) return WindowFigures.RunChild();
if (args.Contains("--matches"))
{
    Console.WriteLine(ComputerMatchFigure.Run());
    return 0;
}

// Whole-program figures; each prints one line. Run in Release; "--window" runs only the window figures,
// "--matches" only the computer matches.
if (!args.Contains("--window"))
{
    Console.WriteLine(DiscsFrameFigure.Run());
    Console.WriteLine(RecordWritesFigure.Run());
    Console.WriteLine(LockedRecordFigure.Run());
    Console.WriteLine(UiFrameFigure.Run());
    Console.WriteLine(ArtFigure.Run());
    Console.WriteLine(ComputerMatchFigure.Run());
    Console.WriteLine(GolfFrameFigure.Run());
}
foreach (var line in WindowFigures.Run()) Console.WriteLine(line);
return 0;
