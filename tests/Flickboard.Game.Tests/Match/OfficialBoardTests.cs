using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>The official game's board: its nineteen men, the colours and the Y turning with the break, men put back in the centre circle.</summary>
public class OfficialBoardTests
{
    static readonly Vector2[] Breaker = BoardBuilder.OfficialBreakerSpots, Other = BoardBuilder.OfficialOtherSpots;

    [Fact]
    public void Nineteen_men_lie_compact_in_the_centre_circle_none_touching()
    {
        var all = Breaker.Concat(Other).Append(Vector2.Zero).ToArray();
        Assert.Equal(19, all.Length);
        float closest = float.MaxValue;
        for (int i = 0; i < all.Length; i++)
        {
            Assert.True(all[i].Length() + BoardBuilder.CoinRadius < BoardGeometry.CentreRingRadius, $"spot {all[i]} leaves the centre circle");
            for (int j = i + 1; j < all.Length; j++) closest = MathF.Min(closest, Vector2.Distance(all[i], all[j]));
        }
        Assert.True(closest > 2 * BoardBuilder.CoinRadius, $"two men touch ({closest})");
        // Compact: every man of the first ring touches (nearly) the queen, every man has a neighbour as close.
        Assert.True(closest < 2 * BoardBuilder.CoinRadius * 1.05f);
        Assert.Equal(6, all.Count(p => MathF.Abs(p.Length() - BoardBuilder.OfficialSpacing) < 1e-4f));
    }

    [Fact]
    public void The_breakers_men_form_a_Y_with_its_stem_towards_the_breaker_and_the_first_ring_alternates()
    {
        var firstRing = Breaker.Take(3).ToArray();
        // The stem: the queen, a first-ring man and a second-ring man in a line straight at the breaker's baseline.
        Assert.Contains(new Vector2(0, -BoardBuilder.OfficialSpacing), firstRing);
        Assert.Contains(Breaker, p => MathF.Abs(p.X) < 1e-5f && MathF.Abs(p.Y + 2 * BoardBuilder.OfficialSpacing) < 1e-5f);
        // Each arm of the Y: a first-ring man with a second-ring man straight behind it.
        foreach (var arm in firstRing) Assert.Contains(Breaker, p => Vector2.Distance(p, arm * 2) < 1e-5f);
        // Around the first ring the sides alternate.
        var ring = firstRing.Concat(Other.Take(3)).OrderBy(p => Angles.DegreesOf(p)).ToArray();
        for (int i = 0; i < 6; i++) Assert.Equal(firstRing.Contains(ring[i]), !firstRing.Contains(ring[(i + 1) % 6]));
    }

    [Fact]
    public void The_next_board_turns_the_Y_to_the_other_breaker_and_paints_its_men_white()
    {
        using var t = Table.Start(whiteStarts: true, official: true);
        var m = t.Match;
        var art = ArtBook.Shared.Discs;
        Assert.Equal(Side.White, m.Rules.Breaker);
        AssertMen(m.WhiteDiscs, Breaker, art.WhiteCoin);
        AssertMen(m.BlackDiscs, Other, art.BlackCoin);

        // White clears the first board with the queen covered.
        m.Rules.NoOfWhiteDiscPocked = 8;
        m.Rules.NoOfBlackDiscPocked = 4;
        m.Rules.IsQueenPocked = true;
        m.Rules.QueenCoveredBy = Side.White;
        m.Rules.Breaking = false;
        m.QueenDisc.SetActive(false);
        m.Rules.CoinPocketed(Side.White);
        m.ChangeTurn();
        var scores = t.M.Hud.BoardScores!;
        Assert.True(scores.Scoreboard.ActiveSelf);
        Assert.Equal("1", scores.Rows[0][0].Text);
        Assert.Equal("3", scores.Rows[0][3].Text);
        Assert.Equal("5", scores.Rows[0][2].Text);
        Assert.False(scores.Rows[1][0].Object.ActiveSelf);

        t.H.QuickClick(scores.NextButton.Box.Center);

        Assert.False(scores.Scoreboard.ActiveSelf);
        Assert.Equal((2, Side.Black, Side.Black), (m.Rules.Board, m.Rules.Breaker, m.Rules.Turn));
        AssertMen(m.BlackDiscs, Breaker.Select(p => -p).ToArray(), art.WhiteCoin);
        AssertMen(m.WhiteDiscs, Other.Select(p => -p).ToArray(), art.BlackCoin);
        Assert.True(m.QueenDisc.ActiveSelf);
        Assert.Equal(Vector2.Zero, m.QueenDisc.Position);
        Assert.True(Positions.Same(Positions.Of(m.PlayerDisc), Positions.Of(m.BlackBreakPointPosition)));
        Assert.StartsWith("Board 2 · Player1 8 – 0 Player2", scores.StripText());
    }

    static void AssertMen(Engine.Objects.SceneObject[] men, Vector2[] spots, Texture look)
    {
        Assert.Equal(spots.Length, men.Length);
        for (int i = 0; i < men.Length; i++)
        {
            Assert.True(men[i].ActiveSelf);
            Assert.True(Vector2.Distance(spots[i], men[i].Position) < 1e-4f, $"{men[i].Name} at {men[i].Position}, not {spots[i]}");
            Assert.Same(look, men[i].Require<SpriteRenderer>().Texture);
        }
    }

    [Fact]
    public void A_man_coming_back_lands_on_the_first_free_spot_of_the_centre_circle()
    {
        using var t = Table.Start(whiteStarts: true, official: true);
        var m = t.Match;
        m.Rules.Breaking = false;
        // Two of White's men are down; the queen still holds the centre and a black man the first spot after it.
        foreach (var man in m.WhiteDiscs.Take(2)) man.SetActive(false);
        m.Rules.NoOfWhiteDiscPocked = 2;
        foreach (var man in m.WhiteDiscs.Skip(2).Concat(m.BlackDiscs)) Positions.Put(man, new Vector3(1.5f + man.Position.X, man.Position.Y, 0));
        Positions.Put(m.BlackDiscs[0], new Vector3(Other[0], 0));

        m.Rules.StrikerPocketed();
        m.ChangeTurn();

        Assert.Equal(1, m.NoOfWhiteDiscPocked);
        var back = m.WhiteDiscs.Take(2).Single(d => d.ActiveSelf);
        Assert.True(Vector2.Distance(Other[1], back.Position) < 1e-4f, $"came back at {back.Position}");
        Assert.Equal(Side.Black, m.Rules.Turn);
    }
}
