using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

using static Flickboard.Game.Tests.Shell.MenuClicks;

namespace Flickboard.Game.Tests.Shell;

/// <summary>The level of the computer: chosen on the menu, kept in the record, Easy at the coin tables.</summary>
public class ComputerLevelChoiceTests
{
    [Theory]
    [InlineData("Easy", ComputerLevel.Easy)]
    [InlineData("Medium", ComputerLevel.Medium)]
    [InlineData("Hard", ComputerLevel.Hard)]
    public void The_level_chosen_on_the_menu_is_stored_and_the_match_plays_at_it(string button, ComputerLevel level)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        // A coin table played before left its prize: a match from the menu must not count as a table's.
        record.SetInt(RecordKeys.Prize_ModeSelected, 900);
        using var h = new EngineHarness(record: record);
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step(2);

        ClickButton(h, "Play Computer");
        var choice = h.Engine.FindComponent<ComputerLevelChoice>()!;
        Assert.True(choice.Panel!.ActiveSelf);
        // No level was ever chosen: none is named as the last.
        Assert.Equal("", choice.Chosen!.Text);
        Assert.Equal(SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
        ClickButton(h, button);
        Assert.Equal((int)level, record.GetInt(RecordKeys.ComputerLevel));
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.ComputerMatch, 60));
        h.Step(2);
        var planner = h.Engine.FindComponent<CarromPlanner>()!;
        Assert.Equal(level, planner.Level);
        Assert.Equal(level != ComputerLevel.Easy, planner.Plans);

        // Back on the menu the panel names the level last chosen.
        UIGameManager.Instance1!.Home();
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 30));
        h.Step(2);
        ClickButton(h, "Play Computer");
        Assert.Equal("Last chosen: " + button, h.Engine.FindComponent<ComputerLevelChoice>()!.Chosen!.Text);
    }

    /// <summary>
    /// A stored 2 is Hard when no prize is set, but a prize of 500 marks a coin table and wins over
    /// it. The values 7 and -1 match no level and fall back to Easy.
    /// </summary>
    [Theory]
    [InlineData(0, 2, ComputerLevel.Hard)]
    [InlineData(500, 2, ComputerLevel.Easy)]
    [InlineData(0, 7, ComputerLevel.Easy)]
    [InlineData(0, -1, ComputerLevel.Easy)]
    public void A_coin_tables_match_is_always_Easy_and_an_unknown_stored_level_reads_as_Easy(int prize, int stored, ComputerLevel expected)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.Prize_ModeSelected, prize);
        record.SetInt(RecordKeys.ComputerLevel, stored);
        Assert.Equal(expected, ComputerLevels.ForMatch(record));
    }
}
