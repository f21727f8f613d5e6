using System.Globalization;
using Flickboard.Bench;

// The relay figure's clients: this program again, started by the figure as a process of their own.
if (args.Length == 3 && args[0] == RelayClientProcess.Verb)
{
    Environment.ExitCode = RelayClientProcess.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
    return;
}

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
foreach (int rooms in RelayFigure.Rooms) Console.WriteLine(RelayFigure.Run(rooms));
