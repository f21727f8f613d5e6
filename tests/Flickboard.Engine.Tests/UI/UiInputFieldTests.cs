/*
 * Checks focus, editing, filtering and drawing of a text input field. InputFieldFixture supplies
 * two fields, Field and Other, and records Field's text changes and finished edits. The usual path
 * is to focus the field with a click, send typed text or key taps through the harness, and compare
 * the text, the records or the drawn frame.
 */
using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiInputFieldTests
{
    [Fact]
    public void Typing_goes_in_only_after_a_click_focuses_the_field()
    {
        using var f = new InputFieldFixture();
        // Text typed without focus is dropped and not held back: it does not turn up in "hello"
        // below.
        f.Ui.H.Type("ignored");
        Assert.Equal("", f.Field.Text);

        f.Focus();
        Assert.True(f.Field.IsFocused);
        Assert.Same(f.Field, f.Ui.H.Engine.Ui.Focused);
        f.Ui.H.Type("hel");
        f.Ui.H.Type("lo");
        Assert.Equal("hello", f.Field.Text);
        // One change for each typed chunk, carrying the whole text so far, not one for each
        // character.
        Assert.Equal(new[] { "hel", "hello" }, f.Changes);
    }

    [Fact]
    public void Backspace_removes_before_the_caret_and_arrows_move_it()
    {
        using var f = new InputFieldFixture();
        f.Focus();
        f.Ui.H.Type("helo");
        f.Ui.H.Tap(Key.Backspace);
        Assert.Equal("hel", f.Field.Text);
        f.Ui.H.Type("o");
        // The caret moves from 4 to 3 in "helo", so the next "l" goes in before the "o".
        f.Ui.H.Tap(Key.Left);
        f.Ui.H.Type("l");
        Assert.Equal("hello", f.Field.Text);
        f.Ui.H.Tap(Key.Home);
        // With the caret at 0 there is nothing before it, so Backspace changes nothing; Delete
        // then removes the "h" after it.
        f.Ui.H.Tap(Key.Backspace);
        f.Ui.H.Tap(Key.Delete);
        Assert.Equal("ello", f.Field.Text);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_lowering_it_cuts_the_text()
    {
        using var f = new InputFieldFixture(limit: 5);
        f.Focus();
        f.Ui.H.Type("abcdefgh");
        // A chunk that is too long is cut to the room left, not refused as a whole.
        Assert.Equal("abcde", f.Field.Text);
        f.Ui.H.Type("x");
        Assert.Equal("abcde", f.Field.Text);
        f.Field.CharacterLimit = 3;
        // Lowering the limit cuts the existing text at once, and text set by code is cut in the
        // same way.
        Assert.Equal("abc", f.Field.Text);
        f.Field.Text = "longer than three";
        Assert.Equal("lon", f.Field.Text);
    }

    /// <summary>
    /// An integer keeps a minus only at the start, so "-12a-3.5" loses the letter, the second minus
    /// and the point. An email loses spaces, brackets and a second "@". Standard text loses the tab
    /// and the control character, and a password keeps its space.
    /// </summary>
    [Theory]
    [InlineData(UiContentType.Standard, "a\tb c\u0001", "ab c")]
    [InlineData(UiContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(UiContentType.Email, "a b@c@d.e(x)", "ab@cd.ex")]
    [InlineData(UiContentType.Password, "se cret", "se cret")]
    public void Typed_characters_are_filtered_by_content_type(UiContentType type, string typed, string kept)
    {
        using var f = new InputFieldFixture(type);
        f.Focus();
        f.Ui.H.Type(typed);
        Assert.Equal(kept, f.Field.Text);
    }

    [Fact]
    public void A_password_is_drawn_as_stars_and_never_as_its_text()
    {
        using var f = new InputFieldFixture(UiContentType.Password);
        f.Focus();
        f.Ui.H.Type("hunter2");
        f.Ui.H.Step();
        Assert.Equal("*******", f.Field.DisplayText);
        // The drawn frame is checked besides DisplayText, because the property alone does not
        // prove what reaches the screen.
        Assert.Contains(f.Ui.Texts, t => t.Text == "*******");
        Assert.DoesNotContain(f.Ui.Texts, t => t.Text!.Contains("hunter"));
    }

    [Fact]
    public void An_empty_field_shows_its_placeholder_and_a_filled_one_its_text()
    {
        using var f = new InputFieldFixture();
        Assert.Contains(f.Ui.Texts, t => t.Text == "Name");
        f.Field.Text = "Ann";
        // The frame drawn before the change still shows the placeholder, so a new one is needed.
        f.Ui.H.Step();
        Assert.Contains(f.Ui.Texts, t => t.Text == "Ann");
        Assert.DoesNotContain(f.Ui.Texts, t => t.Text == "Name");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Enter_or_escape_ends_the_edit_once_and_typing_stops(Key key)
    {
        using var f = new InputFieldFixture();
        f.Focus();
        f.Ui.H.Type("abc");
        f.Ui.H.Tap(key);
        Assert.False(f.Field.IsFocused);
        Assert.Null(f.Ui.H.Engine.Ui.Focused);
        f.Ui.H.Type("more");
        // A second tap reaches a field that is no longer focused and must not add another entry to
        // Ends.
        f.Ui.H.Tap(key);
        Assert.Equal("abc", f.Field.Text);
        Assert.Equal(new[] { "abc" }, f.Ends);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_click_on_another_field_moves_the_focus()
    {
        using var f = new InputFieldFixture();
        f.Focus();
        f.Ui.H.Type("a");
        // One click does both jobs: it ends the first edit and focuses the other field.
        f.Ui.Click(f.Other);
        Assert.Equal(new[] { "a" }, f.Ends);
        Assert.True(f.Other.IsFocused);
        f.Ui.H.Type("b");
        Assert.Equal(("a", "b"), (f.Field.Text, f.Other.Text));

        f.Ui.Click(new Vector2(100, 1800));
        Assert.False(f.Other.IsFocused);
    }

    [Fact]
    public void Hiding_the_field_while_editing_ends_the_edit()
    {
        using var f = new InputFieldFixture();
        f.Focus();
        f.Ui.H.Type("x");
        f.Field.Object.SetActive(false);
        // No frame is stepped in between: deactivating the object itself ends the edit and clears
        // the engine's focus.
        Assert.Equal(new[] { "x" }, f.Ends);
        Assert.Null(f.Ui.H.Engine.Ui.Focused);
    }

    [Fact]
    public void A_focused_field_draws_a_caret_after_its_text_and_scrolls_a_long_text_to_keep_it_in_view()
    {
        using var f = new InputFieldFixture();
        f.Focus();
        f.Ui.H.Type("abc");
        // The caret is an ordinary quad, told apart by its tint.
        var caret = f.Ui.Quads.Single(q => q.Tint == f.Field.CaretColor);
        var inner = f.Field.Box.Deflate(f.Field.Padding);
        float textWidth = f.Ui.H.Engine.Text.Measure("abc", f.Field.FontSize).X;
        // At most 4 px beyond the measured end of the text, counted from the padded inner box.
        Assert.InRange(caret.Center.X, inner.X + textWidth, inner.X + textWidth + 4);

        f.Ui.H.Type(new string('w', 60));
        caret = f.Ui.Quads.Single(q => q.Tint == f.Field.CaretColor);
        // Sixty more letters overflow the box, so the text shifts left and the caret stays at the
        // right edge.
        Assert.InRange(caret.Center.X, inner.Right - 4, inner.Right + 4);
    }
}
