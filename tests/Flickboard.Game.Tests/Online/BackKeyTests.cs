using Flickboard.Engine.Input;

namespace Flickboard.Game.Tests.Online;

public sealed class BackKeyTests
{
    [Fact]
    public void Escape_pauses_and_resumes_the_running_match_with_the_clock_going_on_then_leaves_a_finished_one_for_the_menu()
    {
        using var d = OneDevice.Started(master: true);
        var screen = d.D.S.Hud.Screen;
        float before = d.Clock.TurnTime;
        d.H.Tap(Key.Escape);
        Assert.True(screen.PausePanel!.ActiveSelf);
        d.H.StepSeconds(0.5);
        Assert.True(d.Clock.TurnTime < before, "the clock stood still under the pause panel");
        d.H.Tap(Key.Escape);
        Assert.False(screen.PausePanel.ActiveSelf);

        screen.Winner = "White";
        screen.callGameCompletedpanel();
        d.H.StepSeconds(1.1);
        foreach (var e in Flickboard.Game.Scenes.FlickboardScenes.BuildList()) d.H.Engine.Scenes.Register(e);
        d.H.Tap(Key.Escape);
        Assert.True(d.D.Room is LoopbackRoom { Left: true }, "Escape on the end panel did not leave the room");
        Assert.Equal(1f, d.H.Engine.Time.TimeScale);
    }
}
