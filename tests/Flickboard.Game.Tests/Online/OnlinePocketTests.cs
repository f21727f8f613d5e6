/*
 * Drops a disc straight onto one pocket of a started online match and steps the engine, so that
 * the pocket's own handling does the rest. The coin test follows the count, the score text and the
 * dummy coin; the striker test follows the foul, the parking place, the freeze and the skin. Both
 * step to just before or just past one second to catch the timed clean-up.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Match;

namespace Flickboard.Game.Tests.Online;

/// <summary>Discs dropped onto a pocket of the online board: what it shows, and where it keeps the striker.</summary>
public class OnlinePocketTests
{
    /// <summary>
    /// Both coordinates are negative, and the tests expect PocketsOnline[0] to be the pocket at
    /// this spot.
    /// </summary>
    static readonly Vector2 Pocket = new(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);

    [Fact]
    public void A_coin_goes_in_is_counted_and_shown_off_for_a_second()
    {
        using var d = OneDevice.Started();
        var m = d.Match;
        var hole = d.D.S.Board.PocketsOnline[0];
        Table.Place(m.BlackDiscs[0], Pocket);
        d.H.Step(2);

        Assert.False(m.BlackDiscs[0].ActiveSelf);
        Assert.Equal(1, m.NoOfBlackDiscPocked);
        Assert.Equal("1", d.D.S.Hud.Screen.BlackScoreCounterText!.Text);
        Assert.True(hole.BlackBallDummy.ActiveSelf);
        // 0.8 s is inside the second and 0.8 + 0.3 = 1.1 s is past it, so the two checks bracket
        // the moment the dummy is hidden.
        d.H.StepSeconds(0.8);
        Assert.True(hole.BlackBallDummy.ActiveSelf);
        d.H.StepSeconds(0.3);
        Assert.False(hole.BlackBallDummy.ActiveSelf);
    }

    [Fact]
    public void The_striker_in_a_pocket_waits_parked_and_frozen_in_its_skin_until_a_second_has_passed()
    {
        using var d = OneDevice.Started(prepare: r => r.SetInt(RecordKeys.ActiveSkinIndex, 1));
        var m = d.Match;
        var hole = d.D.S.Board.PocketsOnline[0];
        var striker = m.PlayerDisc;
        // The striker is taken out of its break point state and given an enabled collider, so the
        // pocket can register it.
        m.BPoint.IsBreakPoint = false;
        striker.Require<CircleCollider>().Enabled = true;
        Table.Place(striker, Pocket);
        d.H.Step(2);

        Assert.True(m.IsFaul);
        Assert.True(hole.playerEnterOnce);
        Assert.True(striker.ActiveSelf);
        Assert.True(Positions.Same(Hole.StrikerParking, Positions.Of(striker)));
        Assert.True(striker.Require<Body>().FreezePosition);
        Assert.True(hole.PlayerBallDummy.ActiveSelf);
        // Index 1 is the active skin set in the record above; the dummy must show that very
        // texture object.
        Assert.Same(m.DiscSkinSprites[1], hole.PlayerBallDummy.Require<SpriteRenderer>().Texture);

        d.H.StepSeconds(1.1);
        Assert.False(hole.playerEnterOnce);
        Assert.False(hole.PlayerBallDummy.ActiveSelf);
        Assert.False(striker.Require<Body>().FreezePosition);
        // The end of the freeze does not move the striker: it is still at the parking place.
        Assert.True(Positions.Same(Hole.StrikerParking, Positions.Of(striker)));
    }
}
