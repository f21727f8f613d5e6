/*
 * Plays golf courses from tee to cup in a headless engine and checks that scores, turns and
 * on-screen texts agree with the shots taken. Open seeds a record, registers the scenes and loads
 * the golf scene; the test then finds the GameManager and gives it to a GolfBot, which putts
 * whichever ball is on turn. The bot keeps its own shot count, so the game's scores are checked
 * against a figure the game did not produce. Between holes the tests let time pass for the course
 * to slide.
 */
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
    /// <summary>
    /// The keys are written before the scene loads, so the game starts from them. The whole build
    /// list is registered because tests go on from here to other scenes. The caller disposes the
    /// harness.
    /// </summary>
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
        // Hole positions are stored in the ball's local space, so the comparison stays valid when
        // the course parent slides.
        Assert.Equal(gm.course!.holes[0].ballStartPosition.ToVector2(), ball.Object.LocalPosition);
        var bot = new GolfBot(h, gm);
        Assert.True(bot.PlayOut(0, maxShots: 10));
        Assert.Equal(bot.Shots, gm.players[0].scores[0]);
        // The first hole of this course is a par 2, so three shots, for example, must read
        // "Bogey".
        Assert.Equal(GameManager.HoleScoreName(bot.Shots, 2), gm.ui!.holeScoreText!.Text);
        Assert.Equal(2, gm.curHole);
        Assert.Equal("Hole: 2/9\nPar: 3", gm.ui.courseInfo!.Text);
        // The course slides the second hole into view and the ball waits on its tee.
        h.StepSeconds(4);
        // The parent moves one hole's spacing to the left, and the tolerance absorbs what the
        // slide leaves in floating point.
        Assert.True(Vector2.Distance(gm.courseParent!.LocalPosition, new Vector2(-15, 0)) < 1e-3f);
        Assert.Equal(gm.course.holes[1].ballStartPosition.ToVector2(), ball.Object.LocalPosition);
        Assert.True(ball.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("Meadow")]
    [InlineData("Canyon")]
    public void Two_players_play_a_whole_nine_hole_course_to_the_scoreboard_and_the_carrom_board_still_shoots_after(string name)
    {
        using var h = Open(r =>
        {
            r.SetString(RecordKeys.Course, name);
            r.SetInt(RecordKeys.IsMultiplayer, 1);
            r.SetInt(RecordKeys.PlayerCount, 2);
            r.SetString(RecordKeys.PlayerNameAt(0), "Ada");
            r.SetString(RecordKeys.PlayerNameAt(1), "Bo");
        });
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Equal(["Ada", "Bo"], gm.players.Select(p => p.name));
        Assert.Equal("Ada's Turn", gm.ui!.playerTurnText!.Text);
        // One bot serves both players, since it shoots the current ball; its count is therefore
        // the sum of both totals.
        var bot = new GolfBot(h, gm);
        for (int hole = 1; hole <= 9; hole++)
        {
            Assert.Equal(hole, gm.curHole);
            Assert.Equal(0, gm.curPlayerTurn);
            Assert.True(bot.PlayOut(0), $"Ada never sank hole {hole}");
            if (hole < 9) Assert.Equal("Bo's Turn", gm.ui.playerTurnText.Text);
            // Bo is last in, so his sinking ends the hole and resets the flags. PlayOut then
            // returns true because curHole has moved on or, after hole 9, because the course is
            // finished.
            Assert.True(bot.PlayOut(1), $"Bo never sank hole {hole}");
            if (hole < 9) h.StepSeconds(3);
        }
        Assert.True(gm.courseFinished);
        Assert.True(gm.ui.scoreBoard!.ActiveSelf);
        var rows = gm.ui.playerScores;
        Assert.Equal(["Ada", "Bo"], rows.Where(r => r.ActiveSelf).Select(r => r.FindChild("Name")!.Require<UiText>().Text));
        for (int p = 0; p < 2; p++)
        {
            // The upper bound matches PlayOut's default limit of 40 shots.
            Assert.All(gm.players[p].scores, s => Assert.InRange(s, 1, 40));
            Assert.Equal(gm.players[p].scores.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture),
                rows[p].FindChild("TotalScore")!.Require<UiText>().Text);
            var cells = rows[p].FindChild("Score")!.Children;
            Assert.Equal(9, cells.Count(c => c.ActiveSelf));
            Assert.Equal(gm.players[p].scores[8].ToString(System.Globalization.CultureInfo.InvariantCulture), cells[8].Require<UiText>().Text);
        }
        Assert.Equal(gm.players[0].scores.Sum() + gm.players[1].scores.Sum(), bot.Shots);

        // Ten seconds later the mini-golf menu is back; the several-player keys stay in the record.
        h.StepSeconds(10.5);
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        Assert.Equal(1, h.Engine.Record.GetInt(RecordKeys.IsMultiplayer));

        // The pass-and-play board builds its one striker player regardless, and a flick shoots.
        h.Engine.Scenes.Load(SceneIndex.PassAndPlay);
        h.StepSeconds(1.5);
        // The carrom scene has a GameManager too. It must hold a single player although the record
        // still says multiplayer with a count of two.
        var roster = h.Engine.FindComponent<GameManager>()!;
        var striker = h.Engine.FindWithTag(DiscTags.Striker)!;
        Assert.Single(roster.players);
        Assert.Same(striker.GetComponent<Ball>(), roster.players[0].ball);
        var match = CarromGameManager.InstanceCarrom!;
        var at = striker.Position;
        // The pull direction depends on the side to move: down by 0.6 on White's turn, up
        // otherwise.
        var side = match.WhiteTurn ? -1f : 1f;
        h.PressWorld(at);
        h.DragToWorld(at + new Vector2(0, side * 0.6f), 10);
        h.ReleaseWorld(at + new Vector2(0, side * 0.6f));
        h.Step(5);
        Assert.Equal(1, roster.players[0].curStroke);
        Assert.True(Vector2.Distance(at, striker.Position) > 0.05f);
    }

    [Theory]
    [MemberData(nameof(ShippedCourseTests.Names), MemberType = typeof(ShippedCourseTests))]
    public void Every_shipped_course_plays_to_its_end(string name)
    {
        using var h = Open(r => r.SetString(RecordKeys.Course, name));
        var gm = h.Engine.FindComponent<GameManager>()!;
        var bot = new GolfBot(h, gm);
        // The hole count comes from the loaded course, so nine and eighteen hole courses run
        // through the same loop.
        int holes = gm.course!.holes.Count;
        for (int hole = 1; hole <= holes; hole++)
        {
            Assert.True(bot.PlayOut(0), $"hole {hole} of {name} was never finished");
            if (hole < holes) h.StepSeconds(3);
        }
        Assert.True(gm.courseFinished);
        Assert.Equal(bot.Shots, gm.players[0].scores.Sum());
        Assert.Equal(bot.Shots.ToString(System.Globalization.CultureInfo.InvariantCulture),
            gm.ui!.playerScores[0].FindChild("TotalScore")!.Require<UiText>().Text);
        Assert.Equal(holes, gm.ui.playerScores[0].FindChild("Score")!.Children.Count(c => c.ActiveSelf));
    }
}
