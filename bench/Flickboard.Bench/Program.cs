using System.Globalization;
using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. "relay" runs only the room service's figures.
if (args.Length == 3 && args[0] == RelayClientProcess.Verb)
    return RelayClientProcess.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
if (args.Contains("relay"))
{
    foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
    return 0;
}
Console.WriteLine(DiscsFrameFigure.Run());
Console.WriteLine(RecordWritesFigure.Run());
Console.WriteLine(LockedRecordFigure.Run());
Console.WriteLine(UiFrameFigure.Run());
Console.WriteLine(ArtFigure.Run());
Console.WriteLine(ComputerMatchFigure.Run());
Console.WriteLine(GolfFrameFigure.Run());
foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
return 0;
