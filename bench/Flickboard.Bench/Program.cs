using System.Globalization;
using Flickboard.Bench;

// Whole-program figures; each prints one line. Run in Release. "relay" runs only the room service's figures
// (for 1, 100 and 1,000 rooms, or for the room counts that follow it, e.g. "relay 1000").
if (args.Length == 3 && args[0] == RelayClientProcess.Verb)
    return RelayClientProcess.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
if (args.Length > 0 && args[0] == "relay")
{
    var counts = args.Length > 1 ? args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)) : RelayFigure.Rooms;
    foreach (int rooms in counts) Console.WriteLine(RelayFigure.Run(rooms));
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
