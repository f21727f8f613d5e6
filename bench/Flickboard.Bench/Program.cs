using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. "relay" runs only the room service's figures, "ads" only the ad inventory's.
if (args.Contains("ads"))
{
    Console.WriteLine(AdInventoryFigure.Run());
    return;
}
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
foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
Console.WriteLine(AdInventoryFigure.Run());
