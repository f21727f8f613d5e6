using Flickboard.Game.Match;
using Flickboard.Game.Shell;

using static Flickboard.Game.Tests.Shell.MenuClicks;

namespace Flickboard.Game.Tests.Shell;

/// <summary>The quick game or the official rules, chosen on the panels that start an offline match; quick unless chosen.</summary>
public class GameChoiceTests
{
    [Theory]
    // panel, game buttons clicked in order -> scene, official rules
    [InlineData("Play Computer", "", SceneIndex.ComputerMatch, false)]
    [InlineData("Play Computer", "Official Rules", -1, true)]
    [InlineData("Play Computer", "Official Rules,Quick Game", SceneIndex.ComputerMatch, false)]
    [InlineData("Play Offline", "", SceneIndex.PassAndPlay, false)]
    [InlineData("Play Offline", "Official Rules", -1, true)]
    public void The_game_chosen_is_the_game_played(string panel, string clicks, int scene, bool official)
    {
        using var h = Menu(r =>
        {
            r.SetInt(RecordKeys.FirstTime, 1);
            r.SetInt(RecordKeys.Firstime, 1);
        });
        ClickButton(h, panel);
        var card = h.Engine.Scenes.Active.AllObjects().First(o => o.Name == (panel == "Play Computer" ? "ComputerLevelPanel" : "PlayOfflinePanel"));
        var choice = card.SelfAndDescendants().Select(o => o.GetComponent<GameChoice>()).Single(c => c != null)!;
        Assert.False(choice.Official);
        foreach (var click in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries)) ClickButton(h, click, card);
        Assert.Equal(official, choice.Official);

        ClickButton(h, panel == "Play Computer" ? "Easy" : "Start", card);

        string name = panel == "Play Computer" ? SceneIndex.OfficialComputerMatch : SceneIndex.OfficialPassAndPlay;
        int expected = scene >= 0 ? scene : h.Engine.Scenes.IndexOf(name);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == expected, 60));
        h.Step(2);
        var rules = CarromGameManager.InstanceCarrom!.Rules;
        Assert.Equal(official, rules.Options.PlaysBoards);
        Assert.Equal(official ? 9 : 6, CarromGameManager.InstanceCarrom.WhiteDiscs.Length);
        Assert.Equal(panel == "Play Computer", CarromGameManager.InstanceCarrom.IsAI);
        Assert.Equal(official, h.Engine.FindComponent<BoardScoreScreen>() != null);
    }
}
