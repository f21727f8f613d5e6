using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>Hole scores, turns, the stroke counter and the mini-golf menu on their real scenes.</summary>
public class GolfRulesTests
{
    static EngineHarness Scene(string name, Action<Engine.Record.PlayerRecord>? keys = null)
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        keys?.Invoke(record);
        var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(name);
        h.Step(2);
        return h;
    }

    static void Players(Engine.Record.PlayerRecord r, params string[] names)
    {
        r.SetString(RecordKeys.Course, "Meadow");
        r.SetInt(RecordKeys.IsMultiplayer, 1);
        r.SetInt(RecordKeys.PlayerCount, names.Length);
        for (int i = 0; i < names.Length; i++) r.SetString(RecordKeys.PlayerNameAt(i), names[i]);
    }

    [Theory]
    [InlineData(1, "Eagle")]
    [InlineData(2, "Birdie")]
    [InlineData(3, "Par")]
    [InlineData(4, "Bogey")]
    [InlineData(5, "Double-Bogey")]
    [InlineData(6, "Triple-Bogey")]
    [InlineData(7, "7 Strokes")]
    [InlineData(12, "12 Strokes")]
    [InlineData(0, "Albatross")]
    [InlineData(-1, "Condor")]
    [InlineData(-2, "")]
    public void The_hole_score_names_on_a_par_3_hole(int strokes, string name) => Assert.Equal(name, GameManager.HoleScoreName(strokes, 3));

    [Fact]
    public void With_three_players_the_turn_skips_the_one_who_has_sunk()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => Players(r, "Ada", "Bo", "Cy"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        gm.players[1].sunkBall = true;
        gm.NextPlayerTurn();
        Assert.Equal(2, gm.curPlayerTurn);
        Assert.Same(gm.players[2].ball, gm.curBall);
        Assert.Equal("Cy's Turn", gm.ui!.playerTurnText!.Text);
        gm.NextPlayerTurn();
        Assert.Equal(0, gm.curPlayerTurn);
        Assert.Equal("Ada's Turn", gm.ui.playerTurnText.Text);
    }

    [Fact]
    public void A_sunk_ball_scores_its_strokes_and_the_last_player_in_moves_everyone_to_the_next_hole()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => Players(r, "Ada", "Bo"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        gm.players[0].curStroke = 3;
        gm.SinkBall(0);
        Assert.False(gm.players[0].ball!.Object.ActiveSelf);
        Assert.Equal("Bogey", gm.ui!.holeScoreText!.Text);
        Assert.Equal(1, gm.ballsLeft);
        Assert.Equal(1, gm.curPlayerTurn);
        gm.players[1].curStroke = 1;
        gm.SinkBall(1);
        Assert.Equal(2, gm.curHole);
        Assert.Equal([3, 1], gm.players.Select(p => p.scores[0]));
        Assert.All(gm.players, p => Assert.True(p.ball!.Object.ActiveSelf && !p.sunkBall && p.curStroke == 0));
        Assert.Equal(0, gm.curPlayerTurn);
        Assert.Equal(2, gm.ballsLeft);
    }

    [Fact]
    public void The_several_player_stroke_counter_draws_its_size_runs_without_showing_the_tags()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => Players(r, "Ada", "Bo"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        gm.CountStroke();
        var label = gm.ui!.strokeText!;
        Assert.Equal("\nAda's Stroke: <size=30>1</size>\nBo's Stroke: <size=30>0</size>", label.Text);
        var shown = string.Join("\n", label.Lines);
        Assert.DoesNotContain("<", shown, StringComparison.Ordinal);
        Assert.Contains("Ada's Stroke: 1", shown, StringComparison.Ordinal);
        Assert.Contains("Bo's Stroke: 0", shown, StringComparison.Ordinal);
    }

    [Fact]
    public void Holding_Tab_shows_the_filled_scoreboard_until_it_is_let_go()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => r.SetString(RecordKeys.Course, "Canyon"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        var board = gm.ui!.scoreBoard!;
        Assert.False(board.ActiveSelf);
        h.Backend.Pending.KeysHeld.Add(Engine.Input.Key.Tab);
        h.Step(3);
        Assert.True(board.ActiveSelf);
        Assert.Equal("Score", gm.ui.playerScores[0].FindChild("Name")!.Require<UiText>().Text);
        Assert.Equal("", gm.ui.playerScores[0].FindChild("Score")!.Children[0].Require<UiText>().Text);
        Assert.Equal("0", gm.ui.playerScores[0].FindChild("TotalScore")!.Require<UiText>().Text);
        Assert.False(gm.ui.playerScores[1].ActiveSelf);
        h.Backend.Pending.KeysHeld.Remove(Engine.Input.Key.Tab);
        h.Step(2);
        Assert.False(board.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    [InlineData("../Courses/Meadow")]
    public void The_play_scene_with_no_playable_course_says_why_and_leads_back_to_the_menu(string course)
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => r.SetString(RecordKeys.Course, course));
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Null(gm.course);
        Assert.True(gm.ui!.problemPanel!.ActiveSelf);
        Assert.Contains("cannot be used", gm.ui.problemText!.Text, StringComparison.Ordinal);
        h.Click(gm.ui.problemPanel.SelfAndDescendants().Select(o => o.GetComponent<UiButton>()).First(b => b != null)!.Box.Center);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void The_chosen_course_is_framed_and_quit_game_asks_before_it_quits()
    {
        using var h = Scene(GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "One Player").Require<UiButton>().Box.Center);
        Assert.False(menu.chosenCourseMark!.Object.ActiveSelf);
        h.Click(menu.courseButtons[2].Box.Center);
        h.Step();
        Assert.True(menu.chosenCourseMark.Object.ActiveInHierarchy);
        var frame = menu.chosenCourseMark.Rect;
        var chosen = menu.courseButtons[2].Box;
        Assert.True(frame.X < chosen.X && frame.Right > chosen.Right && frame.Y < chosen.Y && frame.Bottom > chosen.Bottom,
            $"{frame} does not frame {chosen}");

        h.Tap(Engine.Input.Key.Escape);
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Quit" && o.ActiveInHierarchy).Require<UiButton>().Box.Center);
        Assert.True(menu.quitPanel!.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);
        h.Click(menu.quitPanel.SelfAndDescendants().First(o => o.Name == "Stay").Require<UiButton>().Box.Center);
        Assert.False(menu.quitPanel.ActiveSelf);
        Assert.False(h.Engine.Device.QuitRequested);
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Quit" && o.ActiveInHierarchy).Require<UiButton>().Box.Center);
        h.Click(menu.quitPanel.SelfAndDescendants().First(o => o.Name == "Quit").Require<UiButton>().Box.Center);
        Assert.True(h.Engine.Device.QuitRequested);
    }

    [Fact]
    public void The_menu_lists_the_shipped_courses_with_their_hole_counts_and_hands_the_choice_over()
    {
        using var h = Scene(GolfMenuSceneBuilder.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        Assert.Equal(["Canyon", "Grand Tour", "Meadow"], menu.courseNames);
        Assert.Equal("<b>Grand Tour</b>\n18 Holes", menu.courseButtons[1].Object.FindChild("Text")!.Require<UiText>().Text);
        Assert.False(menu.courseButtons[3].Object.ActiveSelf);

        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Several Players").Require<UiButton>().Box.Center);
        Assert.True(menu.playPage!.ActiveSelf && menu.multiplayerOptions!.ActiveSelf);
        // Play with nothing chosen says so and stays.
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Play" && o.ActiveInHierarchy).Require<UiButton>().Box.Center);
        Assert.True(menu.messagePanel!.ActiveSelf);
        Assert.Equal("Choose a course first.", menu.messageText!.Text);
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        menu.messagePanel.SetActive(false);

        h.Click(menu.courseButtons[1].Box.Center);
        Assert.Equal("Grand Tour - 18 Holes", menu.selectedCourseText!.Text);
        h.Click(menu.playerNameInputs[0].Box.Center);
        h.Type("Ada");
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Play" && o.ActiveInHierarchy).Require<UiButton>().Box.Center);
        h.Step(2);
        var r = h.Engine.Record;
        Assert.Equal("Grand Tour", r.GetString(RecordKeys.Course));
        Assert.Equal(1, r.GetInt(RecordKeys.IsMultiplayer));
        Assert.Equal(2, r.GetInt(RecordKeys.PlayerCount));
        Assert.Equal("Ada", r.GetString(RecordKeys.PlayerNameAt(0)));
        Assert.Equal("Player 2", r.GetString(RecordKeys.PlayerNameAt(1)));
        Assert.Equal(GolfGameSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        Assert.Equal(18, h.Engine.FindComponent<GameManager>()!.course!.holes.Count);
    }

    [Fact]
    public void The_menu_takes_the_hole_count_from_the_course_it_read_and_refuses_a_broken_course()
    {
        using var resources = new ScratchFolder();
        var courses = Directory.CreateDirectory(Path.Combine(resources.Path, "Courses")).FullName;
        foreach (var f in Directory.GetFiles(ShippedCourseTests.ShippedFolder, "Meadow.xml")) File.Copy(f, Path.Combine(courses, "Renamed.xml"));
        File.WriteAllText(Path.Combine(courses, "Broken.xml"), "<Course><holes>");
        using var h = new EngineHarness(resourcesRoot: resources.Path);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfMenuSceneBuilder.Name);
        h.Step(2);
        var menu = h.Engine.FindComponent<Menu>()!;
        Assert.Equal(["Broken", "Renamed"], menu.courseNames);
        menu.SetPage("play");
        h.Step();
        // The file's own name is "Meadow": the label says so, and the count still comes from the record.
        Assert.Equal("<b>Meadow</b>\n9 Holes", menu.courseButtons[1].Object.FindChild("Text")!.Require<UiText>().Text);
        h.Click(menu.courseButtons[1].Box.Center);
        Assert.Equal("Renamed - 9 Holes", menu.selectedCourseText!.Text);
        h.Click(menu.courseButtons[0].Box.Center);
        Assert.True(menu.messagePanel!.ActiveSelf);
        Assert.StartsWith("Course file \"Broken.xml\" cannot be used: it is not a course document", menu.messageText!.Text, StringComparison.Ordinal);
        Assert.Equal("Renamed", menu.selectedCourse);
    }

    [Fact]
    public void Escape_goes_back_from_the_game_and_the_editor_to_the_golf_menu_and_from_there_to_the_main_menu()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => r.SetString(RecordKeys.Course, "Meadow"));
        h.Tap(Engine.Input.Key.Escape);
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        var menu = h.Engine.FindComponent<Menu>()!;
        menu.SetPage("play");
        h.Tap(Engine.Input.Key.Escape);
        Assert.True(menu.menuPage!.ActiveSelf);
        Assert.False(menu.playPage!.ActiveSelf);
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == "Course Editor").Require<UiButton>().Box.Center);
        h.Step();
        Assert.Equal(EditorSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        h.Tap(Engine.Input.Key.Escape);
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        h.Tap(Engine.Input.Key.Escape);
        Assert.Equal(SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void The_hole_score_pops_up_holds_and_shrinks_away()
    {
        using var h = Scene(GolfGameSceneBuilder.Name, r => r.SetString(RecordKeys.Course, "Meadow"));
        var gm = h.Engine.FindComponent<GameManager>()!;
        var label = gm.ui!.holeScoreText!.Object;
        gm.players[0].curStroke = 2;
        gm.SinkBall(0);
        Assert.Equal("Par", gm.ui.holeScoreText.Text);
        Assert.True(label.ActiveSelf);
        Assert.True(label.LocalScale.X < 0.2f);
        h.StepSeconds(0.6);
        Assert.True(label.LocalScale.X >= 0.99f);
        h.StepSeconds(2);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_opens_mini_golf_and_one_player_plays_a_chosen_course()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        // A returning player: the menu's one-time tutorial offer and the first run's sign-in panel are behind them.
        record.SetInt(RecordKeys.TutorialOffered, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        using var h = new EngineHarness(record: record);
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step(2);
        UiButton Button(string name) =>
            h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.Object.Name == name && b.IsLive)!;
        h.Click(Button("Mini Golf").Box.Center);
        h.Step();
        Assert.Equal(GolfMenuSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        h.Click(Button("One Player").Box.Center);
        var menu = h.Engine.FindComponent<Menu>()!;
        Assert.False(menu.multiplayerOptions!.ActiveSelf);
        h.Click(menu.courseButtons[menu.courseNames.IndexOf("Meadow")].Box.Center);
        h.Click(Button("Play").Box.Center);
        h.Step(2);
        Assert.Equal(GolfGameSceneBuilder.Name, h.Engine.Scenes.Active.Name);
        Assert.Equal(0, h.Engine.Record.GetInt(RecordKeys.IsMultiplayer));
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Equal("Meadow", gm.ui!.courseName!.Text);
        Assert.Equal("0", gm.ui.strokeText!.Text);
    }
}
