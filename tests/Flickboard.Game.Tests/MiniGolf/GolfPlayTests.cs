using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>Shipped courses played on the real build list by pointer, headless.</summary>
public class GolfPlayTests
{
    static EngineHarness Game(Action<Engine.Record.PlayerRecord> keys)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        keys(record);
        var h = new EngineHarness(record: record);
        h.Load(FlickboardScenes.BuildList(), h.Engine.Scenes.BuildList.Count);
        return h;
    }

    static EngineHarness Open(Action<Engine.Record.PlayerRecord> keys)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        keys(record);
        var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(2);
        return h;
    }

    [Fact]
    public void One_player_putts_the_first_shipped_hole_into_the_cup()
    {
        using var h = Open(r => r.SetString(RecordKeys.Course, "Meadow"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.NotNull(gm.course);
        var ball = gm.curBall!;
        Assert.Equal(gm.course!.holes[0].ballStartPosition.ToVector2(), ball.Object.LocalPosition);
        var bot = new GolfBot(h, gm);
        Assert.True(bot.PlayOut(0, maxShots: 10));
        Assert.Equal(bot.Shots, gm.players[0].scores[0]);
        Assert.Equal(GameManager.HoleScoreName(bot.Shots, 2), gm.ui!.holeScoreText!.Text);
        Assert.Equal(2, gm.curHole);
        Assert.Equal("Hole: 2/9\nPar: 3", gm.ui.courseInfo!.Text);
        // The course slides the second hole into view and the ball waits on its tee.
        h.StepSeconds(4);
        Assert.True(Vector2.Distance(gm.courseParent!.LocalPosition, new Vector2(-15, 0)) < 1e-3f);
        Assert.Equal(gm.course.holes[1].ballStartPosition.ToVector2(), ball.Object.LocalPosition);
        Assert.True(ball.Object.ActiveSelf);
    }
}
