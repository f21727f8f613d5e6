using System.Numerics;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>How the board plays: lively like an official board, and every disc comes to rest at exactly zero.</summary>
public class BoardFeelTests
{
    [Fact]
    public void A_full_strength_shot_with_nothing_in_its_way_travels_over_three_and_a_half_board_lengths()
    {
        using var t = Table.Start(whiteStarts: true);
        foreach (var d in t.Match.WhiteDiscs.Concat(t.Match.BlackDiscs).Append(t.Match.QueenDisc)) Table.Remove(d);
        t.SlideWhite(0.5f);
        var striker = t.Striker.Object;
        var last = striker.Position;
        float travelled = 0;
        t.Flick(new Vector2(0, -1.2f), dragFrames: 6);
        Assert.True(t.H.StepUntil(() =>
        {
            travelled += Vector2.Distance(last, striker.Position);
            last = striker.Position;
            return t.Striker.canHit;
        }, 60 * 30));

        Console.WriteLine($"full-strength shot travelled {travelled:F2} units");
        float baselineToFarCushion = BoardBuilder.BaselineY + BoardBuilder.Cushion;
        Assert.True(travelled >= 3.5f * baselineToFarCushion, $"travelled {travelled:F2}, needs {3.5f * baselineToFarCushion:F2}");
        Assert.Equal(Vector2.Zero, t.Striker.rig.Velocity);
    }

    [Fact]
    public void A_break_shot_spreads_the_coins_and_every_disc_ends_at_exactly_zero_speed()
    {
        using var t = Table.Start(whiteStarts: true);
        var before = t.Match.WhiteDiscs.Concat(t.Match.BlackDiscs).Select(c => c.Position).ToArray();
        t.SlideWhite(0.5f);
        t.Flick(new Vector2(0, -1.2f), dragFrames: 6);
        t.UntilNextTurn();
        var discs = t.Match.WhiteDiscs.Concat(t.Match.BlackDiscs).ToArray();
        int moved = discs.Where((c, i) => Vector2.Distance(c.Position, before[i]) > 0.2f).Count();
        Assert.True(moved >= 6, $"only {moved} coins moved on the break");
        Assert.All(t.Striker.Allballs, b => Assert.Equal(Vector2.Zero, b.Velocity));
        Assert.All(discs.Where(d => d.ActiveSelf), d => Assert.InRange(MathF.Abs(d.Position.X), 0, BoardBuilder.Cushion));
    }
}
