using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

// The headless measurer gives every character 0.55 × the font size: at 20 px, 11 px a character.
public class UiTextTests
{
    static (UiTestScene, UiText) Scene(string text, float width, float height, float fontSize = 20)
    {
        UiText label = null!;
        var ui = new UiTestScene(c =>
        {
            var box = UiFactory.Node(c, "box").Anchor(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(width, height));
            label = UiFactory.Label(box.Object, "label", text, fontSize, Color.White, TextAlign.TopLeft);
        });
        return (ui, label);
    }

    [Theory]
    [InlineData("aaaa bbbb cccc dddd", new[] { "aaaa bbbb", "cccc dddd" })]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghij", "klmnop" })]
    [InlineData("ab\ncd ef", new[] { "ab", "cd ef" })]
    [InlineData("x abcdefghijklmnopqrstuvwxy z", new[] { "x", "abcdefghij", "klmnopqrst", "uvwxy z" })]
    public void Text_wraps_at_spaces_within_the_width_and_splits_words_too_long_for_a_line(string text, string[] lines)
    {
        var (ui, label) = Scene(text, 110, 400);
        using var disposeUi = ui;
        Assert.Equal(lines, label.Lines);
        Assert.Equal(lines, ui.Texts.Select(t => t.Text));
    }

    [Fact]
    public void Without_word_wrap_a_line_stays_whole()
    {
        var (ui, label) = Scene("aaaa bbbb cccc dddd", 110, 400);
        using var disposeUi = ui;
        label.WordWrap = false;
        Assert.Equal(new[] { "aaaa bbbb cccc dddd" }, label.Lines);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_whose_lines_fit_the_box()
    {
        // At 12 px (6.6 px a character) two lines of 14.4 px fit 30 px; at 13 px two lines need 31.2.
        var (ui, label) = Scene("aaaa bbbb cccc dddd", 110, 30, fontSize: 40);
        using var disposeUi = ui;
        label.BestFit = true;
        Assert.Equal(12, label.AppliedFontSize);
        Assert.Equal(new[] { "aaaa bbbb cccc", "dddd" }, label.Lines);

        label.MinFontSize = 20;
        Assert.Equal(20, label.AppliedFontSize);
        label.BestFit = false;
        Assert.Equal(40, label.AppliedFontSize);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 112, TextAlign.Left)]
    [InlineData(TextAlign.Center, 188, TextAlign.Center)]
    [InlineData(TextAlign.BottomRight, 264, TextAlign.Right)]
    public void Lines_are_stacked_by_the_vertical_alignment_and_aligned_in_their_row(TextAlign align, float firstRowCenterY, TextAlign rowAlign)
    {
        // Two rows of 24 px in a 200 px high box starting at y 100.
        var (ui, label) = Scene("aaaa bbbb cccc dddd", 110, 200);
        using var disposeUi = ui;
        label.Align = align;
        ui.H.Step();
        var first = ui.Texts.First();
        Assert.Equal(firstRowCenterY, first.Center.Y, 3);
        Assert.Equal((new Vector2(110, 24), rowAlign), (first.Size, first.Align));
    }
}
