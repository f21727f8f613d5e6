using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Game.Tests.Art;

public class DiscArtTests
{
    static readonly Lazy<IReadOnlyList<StrikerSkin>> Skins = new(() => DiscArt.StrikerSkins());

    public static TheoryData<string> DiscNames()
    {
        var data = new TheoryData<string> { "white", "black", "queen" };
        foreach (var skin in Skins.Value) data.Add(skin.Name);
        return data;
    }

    static Texture Disc(string name) => name switch
    {
        "white" => DiscArt.WhiteCoin(),
        "black" => DiscArt.BlackCoin(),
        "queen" => DiscArt.Queen(),
        _ => Skins.Value.Single(s => s.Name == name).Texture,
    };

    [Theory]
    [MemberData(nameof(DiscNames))]
    public void Discs_are_opaque_inside_their_radius_and_clear_outside(string name)
    {
        var t = Disc(name);
        Assert.Equal(128, t.Width);
        Assert.Equal(128, t.Height);
        float c = t.Width / 2f;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float r = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                byte a = t.GetPixel(x, y).A;
                if (r < 0.96f) Assert.True(a == 255, $"{name}: alpha {a} inside at ({x}, {y})");
                if (r > 1.0f) Assert.True(a == 0, $"{name}: alpha {a} outside at ({x}, {y})");
            }
    }

    [Fact]
    public void Coins_read_as_ivory_black_and_red()
    {
        var white = Pixels.Average(DiscArt.WhiteCoin());
        var black = Pixels.Average(DiscArt.BlackCoin());
        var queen = Pixels.Average(DiscArt.Queen());
        Assert.True(white.R > 200 && white.G > 180 && white.B > 140, $"white {white}");
        Assert.True(black.R < 70 && black.G < 70 && black.B < 70, $"black {black}");
        Assert.True(queen.R > 150 && queen.G < 100 && queen.B < 100, $"queen {queen}");
    }

    [Fact]
    public void There_are_at_least_eight_skins_with_distinct_names_and_looks()
    {
        var skins = Skins.Value;
        Assert.True(skins.Count >= 8, $"{skins.Count} skins");
        Assert.Equal(skins.Count, skins.Select(s => s.Name.ToLowerInvariant()).Distinct().Count());
        Assert.All(skins, s => Assert.False(string.IsNullOrWhiteSpace(s.Name)));
        var averages = skins.Select(s => Pixels.Average(s.Texture)).ToArray();
        for (int i = 0; i < skins.Count; i++)
            for (int j = i + 1; j < skins.Count; j++)
                Assert.True(Pixels.Distance(averages[i], averages[j]) > 25,
                    $"{skins[i].Name} and {skins[j].Name} look alike: {averages[i]} vs {averages[j]}");
    }

    [Fact]
    public void Skins_come_at_the_asked_size()
    {
        Assert.All(DiscArt.StrikerSkins(64), s => Assert.Equal((64, 64), (s.Texture.Width, s.Texture.Height)));
        Assert.Equal(200, DiscArt.Queen(200).Width);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(5000)]
    public void A_size_out_of_range_is_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => DiscArt.WhiteCoin(size));
        Assert.Throws<ArgumentOutOfRangeException>(() => DiscArt.StrikerSkins(size));
    }
}
