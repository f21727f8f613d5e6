using Flickboard.Engine.Drawing;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Online;

namespace Flickboard.Game.Tests.Match;

/// <summary>The board's actions, carried out alike by the offline and the online match.</summary>
public class BoardActionTests
{
    /// <summary>A started match, offline or online (the master's device), White on turn.</summary>
    sealed class EitherBoard : IDisposable
    {
        readonly IDisposable owner;

        public EitherBoard(bool online, Action<PlayerRecord>? prepare = null)
        {
            if (online)
            {
                var d = OneDevice.Started(master: true, prepare);
                (owner, M, H, WhiteCounter, ChangeTurn) = (d, d.Match, d.H, d.D.S.Hud.Screen.WhiteScoreCounterText!, d.Match.ChangeTurn);
            }
            else
            {
                var t = Table.Start(whiteStarts: true, prepare: prepare);
                (owner, M, H, WhiteCounter, ChangeTurn) = (t, t.Match, t.H, t.M.Hud.Screen.WhiteScoreCounterText!, t.Match.ChangeTurn);
            }
        }

        public MatchBoard M { get; }
        public EngineHarness H { get; }
        public UiText WhiteCounter { get; }
        public Action ChangeTurn { get; }
        public void Dispose() => owner.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_penalty_lowers_the_count_and_brings_the_first_coin_off_the_board_back_beside_the_centre(bool online)
    {
        using var b = new EitherBoard(online);
        var m = b.M;
        m.WhiteDiscs[1].SetActive(false);
        m.WhiteDiscs[3].SetActive(false);
        m.NoOfWhiteDiscPocked = 2;

        m.FaultWhiteCoin(0.1f);

        Assert.Equal(1, m.NoOfWhiteDiscPocked);
        Assert.Equal("1", b.WhiteCounter.Text);
        Assert.True(m.WhiteDiscs[1].ActiveSelf);
        Assert.False(m.WhiteDiscs[3].ActiveSelf);
        var centre = Positions.Of(m.CenterPoint);
        Assert.True(Positions.Same(centre with { X = centre.X + 0.1f }, Positions.Of(m.WhiteDiscs[1])));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_queen_left_uncovered_comes_back_to_the_centre_with_her_collider_as_the_turn_passes(bool online)
    {
        using var b = new EitherBoard(online);
        var m = b.M;
        var queen = m.QueenDisc;
        queen.Require<CircleCollider>().Enabled = false;
        queen.SetActive(false);
        m.QeenEnterinHole();

        b.ChangeTurn();
        Assert.True(m.Rules.Turn == Side.White, "the cover shot is White's own");
        Assert.False(queen.ActiveSelf);
        b.ChangeTurn();

        Assert.True(m.Rules.Turn == Side.Black);
        Assert.True(queen.ActiveSelf);
        Assert.True(queen.Require<CircleCollider>().Enabled);
        Assert.True(Positions.Same(Positions.Of(m.CenterPoint), Positions.Of(queen)));
        Assert.False(m.QueenEnter);
    }

    [Theory]
    // online, skin index in the record -> the skin worn (-1: none of the record's; the striker keeps the one it is built with, the first)
    [InlineData(false, 2, 2)]
    [InlineData(true, 2, 2)]
    [InlineData(false, 99, -1)]
    [InlineData(true, -3, -1)]
    public void The_striker_wears_the_skin_the_record_names_when_there_is_one(bool online, int index, int worn)
    {
        using var b = new EitherBoard(online, r => r.SetInt(RecordKeys.ActiveSkinIndex, index));
        var m = b.M;

        var look = m.PlayerDisc.Require<SpriteRenderer>().Texture;

        Assert.True(m.DiscSkinSprites.Length > 2);
        Assert.Same(worn < 0 ? null : m.DiscSkinSprites[worn], m.ActiveSkin());
        Assert.Same(m.DiscSkinSprites[Math.Max(worn, 0)], look);
    }
}
