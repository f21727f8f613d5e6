using Flickboard.Game.Online;

namespace Flickboard.Game.Tests.Online;

public sealed class RoomEndedNoticeTests
{
    [Fact]
    public void A_match_whose_room_the_service_ended_ends_and_says_why_beside_the_end_panel()
    {
        const string Text = "The service is restarting: this match ends here.";
        using var d = OneDevice.Started(master: true);
        var room = (LoopbackRoom)d.D.Room;
        var notice = d.D.S.Hud.Screen.Object.GetComponent<RoomEndedNotice>()!.Notice;
        d.H.Step(2);
        Assert.False(notice.Object.ActiveSelf);

        room.Offline = true;
        room.PlaceLost = true;
        room.ClosedNotice = Text;
        Assert.True(d.H.StepUntil(() => d.D.S.Hud.Screen.once, 600), "the match did not end");
        d.H.Step(2);

        Assert.True(notice.Object.ActiveSelf, "the player is not told why");
        Assert.Equal(Text, notice.Text);
    }
}
