using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>The end of a course reads as an end: its title, who won or how a lone player did, no one's turn, a way back.</summary>
public class CourseEndTests
{
    static Player With(string name, params int[] scores) => new() { name = name, scores = scores.ToList() };

    public static TheoryData<Player[], int, bool, string> Results() => new()
    {
        { [With("", 3, 2, 4)], 9, false, "9 strokes, level par" },
        { [With("", 3, 3, 4)], 9, false, "10 strokes, 1 over par" },
        { [With("", 1, 2, 3)], 9, false, "6 strokes, 3 under par" },
        { [With("Ada", 3, 3), With("Bo", 2, 3), With("Cy", 4, 4)], 6, true, "Bo wins with 5 strokes" },
        { [With("Ada", 3, 2), With("Bo", 2, 3), With("Cy", 4, 4)], 6, true, "Ada and Bo tie on 5 strokes" },
        { [With("Ada", 1), With("Bo", 1)], 2, true, "Ada and Bo tie on 1 stroke" },
        { [With("Ada", 1), With("Bo", 1), With("Cy", 1)], 2, true, "All tie on 1 stroke" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_result_line_reads_strokes_against_par_alone_and_the_fewest_strokes_win_together(Player[] players, int par, bool several,
        string expected) =>
        Assert.Equal(expected, CourseResult.Text(players, par, several));

    [Fact]
    public void Finishing_the_course_titles_the_board_shows_the_winner_clears_the_turn_and_offers_the_way_back()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetString(RecordKeys.Course, "Meadow");
        record.SetInt(RecordKeys.IsMultiplayer, 1);
        record.SetInt(RecordKeys.PlayerCount, 2);
        record.SetString(RecordKeys.PlayerNameAt(0), "Ada");
        record.SetString(RecordKeys.PlayerNameAt(1), "Bo");
        using var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(2);
        var gm = h.Engine.FindComponent<GameManager>()!;
        var ui = gm.ui!;
        // Mid-course the board is the plain scoreboard.
        ui.SetScoreBoard();
        Assert.Equal("Scoreboard", ui.scoreBoardTitle!.Text);
        Assert.False(ui.endButton!.ActiveInHierarchy);
        ui.scoreBoard!.SetActive(false);

        for (int hole = 0; hole < gm.course!.holes.Count; hole++)
        {
            gm.players[0].curStroke = 3;
            gm.SinkBall(0);
            gm.players[1].curStroke = 2;
            gm.SinkBall(1);
        }
        h.Step();
        Assert.True(gm.courseFinished);
        Assert.Equal("Course complete", ui.scoreBoardTitle.Text);
        Assert.Equal("Bo wins with 18 strokes", ui.resultText!.Text);
        Assert.True(ui.resultText.IsLive);
        Assert.Equal("", ui.playerTurnText!.Text);
        var back = ui.endButton.GetComponent<UiButton>()!;
        Assert.True(back.IsLive);
        h.Click(back.Box.Center);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
    }

    [Theory]
    [InlineData("Meadow", 9)]
    [InlineData("Grand Tour", 18)]
    public void The_scores_of_a_nine_hole_course_sit_level_with_the_name_and_eighteen_fill_two_lines(string course, int holes)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetString(RecordKeys.Course, course);
        using var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(2);
        var ui = h.Engine.FindComponent<GameManager>()!.ui!;
        ui.SetScoreBoard();
        h.Step();
        var row = ui.playerScores[0];
        var name = row.FindChild("Name")!.GetComponent<UiText>()!.Box;
        var cells = row.FindChild("Score")!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UiText>()!.Box).ToList();
        Assert.Equal(holes, cells.Count);
        Assert.All(cells, c => Assert.InRange(c.Y, name.Y, name.Bottom));
        if (holes <= 9) Assert.All(cells, c => Assert.InRange(c.Center.Y, name.Center.Y - 2, name.Center.Y + 2));
        else Assert.True(cells[9].Center.Y > cells[0].Center.Y + 30);
    }

    [Fact]
    public void Escape_closes_a_scoreboard_opened_mid_course_before_it_leaves_the_game()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetString(RecordKeys.Course, "Meadow");
        using var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(2);
        var ui = h.Engine.FindComponent<GameManager>()!.ui!;
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Scores").Require<UiButton>().Box.Center);
        Assert.True(ui.scoreBoard!.ActiveSelf);
        h.Tap(Engine.Input.Key.Escape);
        Assert.False(ui.scoreBoard.ActiveSelf);
        Assert.Equal(GolfGameSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        h.Tap(Engine.Input.Key.Escape);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
    }
}
