using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Game.Tests.Art;

public class PaletteTests
{
    [Theory]
    [InlineData(1f, "green")]
    [InlineData(0.7f, "green")]
    [InlineData(0.3f, "yellow")]
    [InlineData(0.05f, "red")]
    [InlineData(0f, "red")]
    [InlineData(5f, "green")]
    [InlineData(-2f, "red")]
    [InlineData(float.NaN, "red")]
    public void The_timer_goes_green_then_yellow_then_red(float remaining, string expected)
    {
        var want = expected switch { "green" => Palette.TimerGreen, "yellow" => Palette.TimerYellow, _ => Palette.TimerRed };
        Assert.Equal(want, Palette.Timer(remaining));
    }

    [Fact]
    public void The_timer_blends_between_its_states_without_jumps()
    {
        Color last = Palette.Timer(0);
        for (int i = 1; i <= 100; i++)
        {
            var c = Palette.Timer(i / 100f);
            Assert.True(Math.Abs(c.R - last.R) + Math.Abs(c.G - last.G) + Math.Abs(c.B - last.B) < 60, $"jump at {i / 100f}");
            last = c;
        }
    }

    [Fact]
    public void Text_stands_out_from_the_background_and_the_accent_from_both()
    {
        Assert.True(Pixels.Luma(Palette.Text) - Pixels.Luma(Palette.Background) > 150);
        Assert.True(Pixels.Luma(Palette.Accent) - Pixels.Luma(Palette.PanelFill) > 100);
        Assert.True(Pixels.Luma(Palette.Maple) - Pixels.Luma(Palette.Frame) > 100);
    }
}
