using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match;

/// <summary>The one-time tutorial board.</summary>
public class TutorialTests
{
    static (EngineHarness h, TutorialManager tutorial) Open(Action<Engine.Record.PlayerRecord>? prepare = null)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        prepare?.Invoke(record);
        var h = new EngineHarness(record: record);
        TutorialManager tutorial = null!;
        h.Build(s => tutorial = TutorialSceneBuilder.Build(s));
        h.StepSeconds(1);
        return (h, tutorial);
    }

    [Fact]
    public void It_is_offered_once_per_device()
    {
        var (h, tutorial) = Open();
        using var _ = h;
        Assert.True(tutorial.tutorialStartPopup!.ActiveSelf);
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.IstutorialPlayed));
        tutorial.tutorialStartPopup.SetActive(false);
        tutorial.CallStartTutorial();
        Assert.False(tutorial.tutorialStartPopup.ActiveSelf);

        var (again, second) = Open(r => r.SetInt(RecordKeys.IstutorialPlayed, 1));
        using var __ = again;
        Assert.False(second.tutorialStartPopup!.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_covers_the_first_shot_card_and_takes_its_clicks()
    {
        var (h, tutorial) = Open();
        using var _ = h;
        var card = tutorial.tutorialStartPopup!;
        var start = card.SelfAndDescendants().First(o => o.Name == "Start").Require<Engine.UI.UiButton>();
        var startAt = start.Box.Center;
        h.Tap(Engine.Input.Key.Escape);
        var pause = UIGameManager.Instance1!.PausePanel!;
        Assert.True(pause.ActiveSelf);
        // The card steps aside: what lies under its button is the pause panel's, so "Let's go" cannot be pressed through it.
        Assert.False(card.ActiveInHierarchy);
        var top = h.Engine.Ui.HitTest(startAt);
        Assert.NotNull(top);
        Assert.Contains(top!.Object, pause.SelfAndDescendants());

        // Resumed, the card is back and its button works.
        h.Tap(Engine.Input.Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.True(card.ActiveSelf);
        h.Click(startAt);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void A_shot_that_pockets_nothing_puts_the_striker_back_and_shows_the_hint_a_pocketed_striker_is_a_success()
    {
        var (h, tutorial) = Open();
        using var _ = h;
        var match = CarromGameManager.InstanceCarrom!;
        Assert.True(match.WhiteTurn);
        var striker = tutorial.Player!;
        h.PressWorld(striker.Position);
        Assert.False(tutorial.Aim!.ActiveSelf);
        h.DragToWorld(striker.Position + new Vector2(-0.25f, 0));
        h.ReleaseWorld(striker.Position + new Vector2(-0.25f, 0));
        var ball = striker.Require<Ball>();
        Assert.True(h.StepUntil(() => ball.canHit, 60 * 20));
        h.StepSeconds(0.2);
        Assert.True(Positions.Same(Positions.Of(tutorial.PlayerBreakPosition!), Positions.Of(striker)));
        Assert.True(tutorial.Aim.ActiveSelf);
        Assert.False(tutorial.TutorialSeccuss!.ActiveSelf);

        striker.Require<Engine.Physics.CircleCollider>().Enabled = true;
        striker.Position = new Vector2(BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);
        h.Step(2);
        Assert.False(striker.ActiveSelf);
        Assert.True(tutorial.isPocked);
        h.StepSeconds(2.1);
        Assert.True(tutorial.TutorialSeccuss.ActiveSelf);

        h.Engine.Scenes.Register(MenuSceneBuilder.Entry());
        tutorial.EndTutorial();
        h.StepSeconds(1.1);
        Assert.Equal("MainMenu", h.Engine.Scenes.Active.Name);
    }
}
