using Flickboard.Engine.Drawing;
using Flickboard.Engine.Testing;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>A player's random ball colour never hides on the lawn or looks like the cup.</summary>
public class BallTintTests
{
    [Theory]
    [InlineData("#3F9A4F")] // the lawn itself
    [InlineData("#2F7A3E")] // the lawn's shade
    [InlineData("#40B040")] // a random green
    [InlineData("#000000")] // as dark as the cup
    [InlineData("#301020")] // a dark red
    public void A_colour_close_to_the_lawn_or_dark_is_lightened_until_it_stands_clear(string random)
    {
        var tint = Color.Hex(random);
        Assert.False(BallTint.Clear(tint, Palette.Fairway));
        var legible = BallTint.Legible(tint, Palette.Fairway);
        Assert.True(BallTint.Clear(legible, Palette.Fairway), legible.ToString());
        Assert.True(legible.R >= tint.R && legible.G >= tint.G && legible.B >= tint.B, "the colour keeps its hue, only lighter");
    }

    [Theory]
    [InlineData("#E03030")]
    [InlineData("#F0D020")]
    [InlineData("#4060F0")]
    [InlineData("#FFFFFF")]
    public void A_colour_that_stands_clear_is_kept(string random) =>
        Assert.Equal(Color.Hex(random), BallTint.Legible(Color.Hex(random), Palette.Fairway));

    [Fact]
    public void Every_ball_of_a_four_player_game_stands_clear_of_the_lawn()
    {
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetString(RecordKeys.Course, "Meadow");
        record.SetInt(RecordKeys.IsMultiplayer, 1);
        record.SetInt(RecordKeys.PlayerCount, 4);
        using var h = new EngineHarness(record: record);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(2);
        var gm = h.Engine.FindComponent<GameManager>()!;
        Assert.Equal(4, gm.players.Count);
        Assert.All(gm.players, p => Assert.True(BallTint.Clear(p.ball!.Object.GetComponent<SpriteRenderer>()!.Color, Palette.Fairway)));
    }
}
