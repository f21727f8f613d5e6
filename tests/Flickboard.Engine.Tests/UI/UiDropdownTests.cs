/*
 * Checks how a dropdown opens, chooses, closes, draws and clamps its value. DropdownFixture
 * supplies a three-option dropdown, a red button partly covered by the open list, and records of
 * value changes and button clicks. By default the header is centred at y 400 and the 100 px rows
 * run down from 450.
 */
using System.Numerics;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiDropdownTests
{
    [Fact]
    public void A_click_opens_the_list_and_a_click_on_an_option_chooses_it_and_closes()
    {
        using var f = new DropdownFixture();
        Assert.Contains(f.Ui.Texts, t => t.Text == "9 holes");
        f.Ui.Click(f.Dropdown);
        Assert.True(f.Dropdown.IsExpanded);

        f.Ui.Click(DropdownFixture.Row(1));
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal(1, f.Dropdown.Value);
        // One change for one choice, carrying the new index.
        Assert.Equal(new[] { 1 }, f.Changes);
        Assert.Equal(0, f.ButtonClicks);
        Assert.Contains(f.Ui.Texts, t => t.Text == "18 holes");
        Assert.DoesNotContain(f.Ui.Texts, t => t.Text == "27 holes");
    }

    [Fact]
    public void The_open_list_is_drawn_above_everything_else()
    {
        using var f = new DropdownFixture();
        f.Ui.Click(f.Dropdown);
        var texts = f.Ui.Texts.Select(t => t.Text).ToList();
        // Texts are listed in drawing order, so the last three are the topmost.
        Assert.Equal(new[] { "9 holes", "18 holes", "27 holes" }, texts.TakeLast(3));
        int redButton = f.Ui.Frame.ToList().FindIndex(q => q.Kind == Drawing.DrawCommandKind.Quad && q.Tint.R == 255 && q.Tint.G == 0);
        // Three rows of 100 px make the list 300 high, which singles out its background by size.
        int listBackground = f.Ui.Frame.ToList().FindLastIndex(q => q.Kind == Drawing.DrawCommandKind.Quad && q.Size == new Vector2(600, 300));
        Assert.True(listBackground > redButton);
    }

    [Theory]
    [InlineData(100, 1800)] // far from the list
    [InlineData(540, 400)]  // on the header itself
    public void A_press_outside_the_list_only_closes_it(float x, float y)
    {
        using var f = new DropdownFixture();
        f.Ui.Click(f.Dropdown);
        f.Ui.H.Press(new Vector2(x, y));
        Assert.False(f.Dropdown.IsExpanded);
        // The press that closes the list counts as a UI press even at (100, 1800), where no list
        // is drawn.
        Assert.True(f.Ui.H.Engine.Input.PointerOverUi);
        f.Ui.H.Release();
        // Checked again after the release, because a release on the header must not reopen the
        // list.
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void While_open_the_list_takes_presses_meant_for_widgets_below_it()
    {
        using var f = new DropdownFixture();
        f.Ui.Click(f.Dropdown);
        // The red button (500..600) lies under rows 0 and 1; this is row 0, the chosen one already.
        f.Ui.Click(new Vector2(540, 520));
        Assert.Equal(0, f.ButtonClicks);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal(0, f.Dropdown.Value);
        // Choosing the option that is already set closes the list without raising a change.
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_above_the_header()
    {
        // The header spans 1750 to 1850, and 300 px of rows below it would pass the canvas's
        // bottom at 1920.
        using var f = new DropdownFixture(y: 1800);
        f.Ui.Click(f.Dropdown);
        // Rows now run upwards from the header's top at 1750: row 2 is 1650..1750.
        f.Ui.Click(new Vector2(540, 1700));
        Assert.Equal(2, f.Dropdown.Value);
    }

    /// <summary>
    /// Three options have indexes 0 to 2, so 7 becomes 2 and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_value_set_by_code_is_clamped_to_the_options(int set, int expected)
    {
        using var f = new DropdownFixture();
        f.Dropdown.Value = set;
        Assert.Equal(expected, f.Dropdown.Value);
    }
}
