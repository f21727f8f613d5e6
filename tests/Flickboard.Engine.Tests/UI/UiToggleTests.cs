using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_its_checkmark_shows_only_while_on()
    {
        UiToggle toggle = null!;
        var changes = new List<bool>();
        using var ui = new UiTestScene(c =>
        {
            toggle = UiFactory.Toggle(c, "t", Color.White, Color.Red);
            toggle.Layout.At(new Vector2(540, 960), new Vector2(100, 100));
            toggle.OnValueChanged += changes.Add;
        });
        Assert.DoesNotContain(ui.Quads, q => q.Tint == Color.Red);

        ui.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.Contains(ui.Quads, q => q.Tint == Color.Red);

        ui.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(ui.Quads, q => q.Tint == Color.Red);
        Assert.Equal(new[] { true, false }, changes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void In_a_group_one_toggle_is_on_at_a_time_and_the_on_one_stays_on_unless_allowed_off(bool allowSwitchOff, bool stillOn)
    {
        var toggles = new UiToggle[3];
        var journal = new List<string>();
        UiToggleGroup group = null!;
        using var ui = new UiTestScene(c =>
        {
            group = c.Add<UiToggleGroup>();
            group.AllowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                var t = toggles[i] = UiFactory.Toggle(c, $"t{i}", Color.White, Color.Red);
                t.Layout.At(new Vector2(200 + 300 * i, 960), new Vector2(100, 100));
                t.Group = group;
                int n = i;
                t.OnValueChanged += on => journal.Add($"{n}:{on}");
            }
            toggles[0].IsOn = true;
        });
        journal.Clear();

        ui.Click(toggles[2]);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "0:False", "2:True" }, journal);
        Assert.Same(toggles[2], group.ActiveToggle);

        ui.Click(toggles[2]);
        Assert.Equal(stillOn, toggles[2].IsOn);
        Assert.Equal(new[] { false, false, stillOn }, toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void Joining_a_group_while_on_turns_the_group_s_on_toggle_off()
    {
        UiToggle a = null!, b = null!;
        using var ui = new UiTestScene(c =>
        {
            var group = c.Add<UiToggleGroup>();
            a = UiFactory.Toggle(c, "a", Color.White, Color.Red);
            b = UiFactory.Toggle(c, "b", Color.White, Color.Red);
            a.IsOn = b.IsOn = true;
            a.Group = group;
            b.Group = group;
        });
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
    }
}
