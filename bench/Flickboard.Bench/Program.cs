using Flickboard.Bench;

Console.WriteLine(UiFrameFigure.Run());
