using System.Diagnostics;
using System.Globalization;
using Flickboard.Game.Art;

namespace Flickboard.Bench;

/// <summary>What building all the start-up art costs: the first build in the process, then the best of a few more.</summary>
public static class ArtFigure
{
    private const int Repeats = 5;

    public static string Run()
    {
        var clock = Stopwatch.StartNew();
        var book = ArtBook.Build();
        double firstMs = clock.Elapsed.TotalMilliseconds;
        double bestMs = double.MaxValue;
        for (int i = 0; i < Repeats; i++)
        {
            clock.Restart();
            ArtBook.Build();
            bestMs = Math.Min(bestMs, clock.Elapsed.TotalMilliseconds);
        }
        clock.Restart();
        _ = BoardArt.Create().Pixels;
        double boardMs = clock.Elapsed.TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"art: all start-up art {firstMs:F0} ms first build, {bestMs:F0} ms best of {Repeats}; board alone {boardMs:F0} ms " +
            $"({book.Board.Width} px square), {Environment.ProcessorCount} cores");
    }
}
