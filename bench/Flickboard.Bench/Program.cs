using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. "relay" runs only the room service's figures.
if (args.Contains("relay"))
{
    foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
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
