using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Game.Tests.Art;

public class UiArtTests
{
    static readonly Dictionary<string, Func<int, Texture>> Icons = new()
    {
        ["coin"] = s => UiArt.Coin(s), ["cash"] = s => UiArt.Cash(s), ["pause"] = s => UiArt.Pause(s),
        ["home"] = s => UiArt.Home(s), ["back"] = s => UiArt.Back(s), ["gift"] = s => UiArt.Gift(s),
        ["star"] = s => UiArt.Star(s), ["trophy"] = s => UiArt.Trophy(s), ["lock"] = s => UiArt.Lock(s),
        ["check"] = s => UiArt.Check(s), ["crown"] = s => UiArt.Crown(s), ["queen"] = s => UiArt.QueenBadge(s),
    };

    public static TheoryData<string, int> IconSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in Icons.Keys)
        {
            data.Add(name, 48);
            data.Add(name, 96);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(IconSizes))]
    public void Icons_fill_a_good_part_of_their_square_and_leave_its_corners_clear(string name, int size)
    {
        var icon = Icons[name](size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        double covered = Pixels.OpaqueCount(icon) / (double)(size * size);
        Assert.InRange(covered, 0.15, 0.85);
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.True(icon.GetPixel(x, y).A < 40, $"{name} corner ({x}, {y})");
    }

    [Fact]
    public void Icons_are_all_different()
    {
        var icons = Icons.ToDictionary(kv => kv.Key, kv => kv.Value(64));
        foreach (var a in icons)
            foreach (var b in icons.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
                Assert.True(Pixels.MeanDifference(a.Value, b.Value) > 8, $"{a.Key} and {b.Key} look alike");
    }

    [Fact]
    public void There_are_at_least_twelve_distinct_round_avatars()
    {
        var avatars = UiArt.Avatars();
        Assert.True(avatars.Count >= 12, $"{avatars.Count} avatars");
        for (int i = 0; i < avatars.Count; i++)
        {
            var a = avatars[i];
            Assert.Equal(0, a.GetPixel(0, 0).A);
            Assert.Equal(255, a.GetPixel(a.Width / 2, a.Height / 2).A);
            Assert.Equal(255, a.GetPixel(a.Width / 2, (int)(a.Height * 0.1f)).A);
            for (int j = i + 1; j < avatars.Count; j++)
                Assert.True(Pixels.MeanDifference(a, avatars[j]) > 10, $"avatars {i} and {j} look alike");
        }
    }

    [Theory]
    [InlineData(384, 112)]
    [InlineData(600, 90)]
    public void Buttons_are_accent_pills_and_secondary_ones_are_not(int width, int height)
    {
        var button = UiArt.Button(width, height);
        var secondary = UiArt.ButtonSecondary(width, height);
        Assert.Equal((width, height), (button.Width, button.Height));
        Assert.Equal(0, button.GetPixel(0, 0).A);
        Assert.Equal(0, button.GetPixel(width - 1, 0).A);
        var middle = button.GetPixel(width / 2, height * 2 / 3);
        Assert.True(middle.R > 220 && middle.G > 150 && middle.B < 110 && middle.A == 255, $"button {middle}");
        Assert.True(Pixels.Distance(Pixels.Average(button), Pixels.Average(secondary)) > 80);
    }

    [Theory]
    [InlineData(256, 256)]
    [InlineData(900, 300)]
    [InlineData(120, 700)]
    public void Panels_keep_round_corners_a_border_and_a_solid_middle_at_any_size(int width, int height)
    {
        var panel = UiArt.Panel(width, height);
        Assert.Equal((width, height), (panel.Width, panel.Height));
        Assert.Equal(0, panel.GetPixel(0, 0).A);
        Assert.Equal(0, panel.GetPixel(width - 1, height - 1).A);
        var middle = panel.GetPixel(width / 2, height / 2);
        var border = panel.GetPixel(width / 2, 2);
        Assert.Equal(255, middle.A);
        Assert.True(Pixels.Luma(border) > Pixels.Luma(middle) + 40, $"border {border} vs middle {middle}");
    }

    [Fact]
    public void The_timer_bar_is_a_dark_track_with_a_white_fill_to_tint()
    {
        var bar = UiArt.Bar();
        var fill = UiArt.BarFill();
        Assert.True(Pixels.Luma(bar.GetPixel(bar.Width / 2, bar.Height / 2)) < 60);
        Assert.True(Pixels.Luma(fill.GetPixel(fill.Width / 2, fill.Height / 2)) > 200);
        Assert.Equal(0, fill.GetPixel(0, 0).A);
        Assert.Equal(0, fill.GetPixel(fill.Width - 1, fill.Height - 1).A);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-96)]
    [InlineData(100_000)]
    public void A_size_out_of_range_is_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.Star(size));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.Panel(size, 64));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiArt.Avatars(size));
    }
}
