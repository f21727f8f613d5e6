using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>Every call is checked against the role that may send it; a call from anyone else changes nothing.</summary>
public class SenderRoleTests
{
    public enum From { Master, Client }

    static readonly object[] NoArgs = [];

    public static TheoryData<string, int, From, bool, object[]> Calls() => new()
    {
        // name, view, sender, this device is the master, arguments
        { MatchCalls.TimerRpc, MatchCalls.ClockView, From.Client, false, NoArgs },
        { MatchCalls.StarGame, MatchCalls.ClockView, From.Client, false, NoArgs },
        { MatchCalls.TimeFinishChangeTurn, MatchCalls.ClockView, From.Client, false, NoArgs },
        { MatchCalls.ChangeTurnRpc, MatchCalls.StrikerView, From.Client, true, NoArgs },
        { MatchCalls.BoardAtRestRpc, MatchCalls.StrikerView, From.Client, true, ["AQ=="] },
        // White is on turn: Black's placement and shot are not Black's to send.
        { MatchCalls.BreakPointRPC, MatchCalls.SliderView, From.Client, true, [new Vector3(0.7f, -1.52f, 0)] },
        { MatchCalls.UpdatePlayerBall, MatchCalls.MouseView, From.Client, true, [new Vector2(0, 1), 29f] },
        // The leave notice must come from the other player and name this device's side.
        { MatchCalls.LeftRoomRPC, MatchCalls.ScreenView, From.Client, true, ["Black"] },
        { MatchCalls.LeftRoomRPC, MatchCalls.ScreenView, From.Master, false, ["White"] },
        // Not a call of the list in that form.
        { MatchCalls.TimerRpc, MatchCalls.ScreenView, From.Master, false, NoArgs },
        { MatchCalls.UpdatePlayerBall, MatchCalls.MouseView, From.Master, false, [new Vector3(0, 1, 0), 29f] },
        { "SetWinner", MatchCalls.ScreenView, From.Master, false, ["Black"] },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_from_the_wrong_sender_is_refused_and_changes_nothing(string name, int view, From sender, bool deviceIsMaster, object[] args)
    {
        using var d = OneDevice.Started(master: deviceIsMaster);
        d.H.StepSeconds(0.5);
        var m = d.Match;
        var before = (m.Snapshot().Encode(), CarromGameManagerOnline.WhiteTurn, d.Clock.TurnTime, d.Clock.IsStop, d.D.S.Hud.Screen.Winner);
        int refused = d.D.S.Router.Refused;
        int player = sender == From.Master ? d.Relay.MasterPlayer : d.Relay.MasterPlayer + 1;
        // Delivered between frames as if it came from that player.
        Assert.False(d.D.S.Router.Deliver(new RemoteCall(view, name, args, player, player == d.D.Room.LocalPlayer, 0)));

        Assert.Equal(refused + 1, d.D.S.Router.Refused);
        Assert.Equal(before.Item1, m.Snapshot().Encode());
        Assert.Equal(before.Item2, CarromGameManagerOnline.WhiteTurn);
        Assert.Equal(before.Item3, d.Clock.TurnTime);
        Assert.Equal(before.Item4, d.Clock.IsStop);
        Assert.Equal(before.Item5, d.D.S.Hud.Screen.Winner);
    }

    [Theory]
    [InlineData(true, "White")]
    [InlineData(false, "Black")]
    public void The_leave_notice_of_the_other_player_names_the_stayer_and_wins_the_match(bool deviceIsMaster, string stayer)
    {
        using var d = OneDevice.Started(master: deviceIsMaster);
        int other = deviceIsMaster ? d.Relay.MasterPlayer + 1 : d.Relay.MasterPlayer;
        Assert.Equal(stayer, d.Match.MySide);
        Assert.True(d.D.S.Router.Deliver(new RemoteCall(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, [stayer], other, false, 0)));
        d.H.StepSeconds(1.1);
        Assert.Equal(stayer, d.D.S.Hud.Screen.Winner);
        Assert.True(d.D.S.Hud.Screen.GameComplete!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Black")]
    [InlineData(false, "White")]
    public void Leaving_with_the_button_tells_only_the_other_player_which_side_stays(bool deviceIsMaster, string stayer)
    {
        using var d = OneDevice.Started(master: deviceIsMaster);
        d.D.S.Hud.Screen.LeaveForMainMenu();
        d.H.Step();
        var notice = d.Relay.Sent.Single(c => c.Name == MatchCalls.LeftRoomRPC);
        Assert.Equal(d.D.Room.LocalPlayer, notice.Sender);
        Assert.Equal(stayer, d.Relay.LastArgs(MatchCalls.LeftRoomRPC)[0]);
        // Sent to the others: the leaver's own device shows no result.
        Assert.Equal("", d.D.S.Hud.Screen.Winner);
        Assert.False(d.D.S.Hud.Screen.once);
    }

    [Theory]
    [InlineData(true, "Black")]
    [InlineData(false, "White")]
    public void Home_on_the_pause_panel_of_a_match_in_play_leaves_with_the_notice_then_opens_the_menu(bool deviceIsMaster, string stayer)
    {
        using var d = OneDevice.Started(master: deviceIsMaster);
        foreach (var entry in Game.Scenes.FlickboardScenes.BuildList()) d.H.Engine.Scenes.Register(entry);
        var screen = d.D.S.Hud.Screen;
        screen.Pause();
        d.H.Step();
        d.H.Click(screen.PausePanel!.SelfAndDescendants().Select(o => o.GetComponent<Engine.UI.UiButton>())
            .First(b => b != null && b.Object.Name == "Home")!.Box.Center);
        d.H.Step();
        Assert.Equal(stayer, d.Relay.LastArgs(MatchCalls.LeftRoomRPC)[0]);
        Assert.True(d.H.StepUntil(() => d.H.Engine.Scenes.Active.BuildIndex == Game.Shell.SceneIndex.MainMenu, 600), "the menu never opened");
    }
}
