using Flickboard.Game.Online;

namespace Flickboard.Game.Tests.Online;

public sealed class AwayNoticeTests
{
    [Fact]
    public void The_stayer_is_told_while_the_other_player_is_away_and_not_after_they_are_back_or_the_match_is_over()
    {
        using var d = OneDevice.Started(master: true);
        var notice = d.D.S.Hud.Screen.Object.GetComponent<OtherPlayerAwayNotice>()!.Notice;
        d.H.Step(2);
        Assert.False(notice.ActiveSelf);
        d.Other.Offline = true;
        d.H.Step(2);
        Assert.True(notice.ActiveSelf, "no word while the other player is away");
        d.Other.Offline = false;
        d.H.Step(2);
        Assert.False(notice.ActiveSelf);
        d.Other.Offline = true;
        // Away longer than the room keeps the place: the stayer wins, and the notice gives way to the end panel.
        d.H.StepSeconds(d.Match.InactivePlaceSeconds + 1.5);
        Assert.True(d.D.S.Hud.Screen.once);
        Assert.False(notice.ActiveSelf);
    }
}
