using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using static Flickboard.Game.Art.EffectArt;

namespace Flickboard.Game.Tests.Art;

public class EffectArtTests
{
    static readonly Lazy<Texture> Sheet = new(ArrowSheet);

    static byte Alpha(int tile, int x, int y) =>
        Sheet.Value.GetPixel(tile % ArrowColumns * ArrowTileWidth + x, tile / ArrowColumns * ArrowTileHeight + y).A;

    [Fact]
    public void The_arrow_sheet_is_four_by_sixteen_tiles()
    {
        Assert.Equal(ArrowColumns * ArrowTileWidth, Sheet.Value.Width);
        Assert.Equal(ArrowRows * ArrowTileHeight, Sheet.Value.Height);
        Assert.Equal((4, 16), (ArrowColumns, ArrowRows));
    }

    [Fact]
    public void Each_tile_moves_the_chevrons_forward_and_the_last_leads_into_the_first()
    {
        const int Tiles = ArrowColumns * ArrowRows;
        // Find the step from the first pair, then hold every pair (the last to the first too) to the same step.
        int step = Enumerable.Range(1, 16).First(s => Shifted(0, 1, s));
        Assert.InRange(step, 1, 8);
        for (int tile = 0; tile < Tiles; tile++)
        {
            int next = (tile + 1) % Tiles;
            Assert.True(Shifted(tile, next, step), $"tile {next} is not tile {tile} moved {step} px forward");
            Assert.NotEqual(Enumerable.Range(0, ArrowTileWidth).Select(x => Alpha(tile, x, ArrowTileHeight / 2)),
                Enumerable.Range(0, ArrowTileWidth).Select(x => Alpha(next, x, ArrowTileHeight / 2)));
        }
    }

    // Away from the tile's ends, tile b is tile a moved `step` pixels towards +u.
    static bool Shifted(int a, int b, int step)
    {
        for (int y = 0; y < ArrowTileHeight; y++)
            for (int x = 8; x < ArrowTileWidth - 8 - step; x++)
                if (Math.Abs(Alpha(a, x, y) - Alpha(b, x + step, y)) > 2) return false;
        return true;
    }

    [Fact]
    public void Tiles_keep_a_clear_margin_so_filtering_does_not_bleed_between_rows()
    {
        for (int tile = 0; tile < ArrowColumns * ArrowRows; tile++)
            for (int x = 0; x < ArrowTileWidth; x++)
            {
                Assert.Equal(0, Alpha(tile, x, 0));
                Assert.Equal(0, Alpha(tile, x, ArrowTileHeight - 1));
            }
    }

    [Fact]
    public void The_arrow_head_points_to_plus_u()
    {
        var head = ArrowHead();
        int Column(float at) => Enumerable.Range(0, head.Height).Count(y => head.GetPixel((int)(at * head.Width), y).A > 128);
        Assert.True(Column(0.3f) > 2 * Column(0.75f), $"base {Column(0.3f)} vs near the tip {Column(0.75f)}");
        Assert.True(Column(0.75f) > 0);
        Assert.True(head.GetPixel((int)(head.Width * 0.8f), head.Height / 2).A > 128);
    }

    [Fact]
    public void The_dotted_line_repeats_and_has_a_dot_and_a_gap()
    {
        var dots = DottedLine();
        Assert.True(dots.Repeat);
        Assert.Equal(255, dots.GetPixel(dots.Width / 2, dots.Height / 2).A);
        Assert.Equal(0, dots.GetPixel(0, dots.Height / 2).A);
    }

    public static TheoryData<string> Rounds => new() { "aim", "glow", "marker", "shadow" };

    static Texture Round(string name) => name switch
    {
        "aim" => AimCircle(),
        "glow" => TurnGlow(),
        "marker" => RedMarker(),
        _ => Shadow(),
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Round_effects_fade_to_nothing_at_the_texture_edge(string name)
    {
        var t = Round(name);
        foreach (var (x, y) in new[] { (0, 0), (t.Width - 1, 0), (0, t.Height / 2), (t.Width / 2, t.Height - 1) })
            Assert.Equal(0, t.GetPixel(x, y).A);
        Assert.True(Pixels.OpaqueCount(t) > 0);
    }

    [Fact]
    public void Effects_read_as_what_they_mean()
    {
        var glow = TurnGlow();
        var ring = glow.GetPixel((int)(glow.Width * 0.84f), glow.Height / 2);
        Assert.True(ring.R > 200 && ring.G > 140 && ring.B < 140 && ring.A > 100, $"glow ring {ring}");
        Assert.True(glow.GetPixel(glow.Width / 2, glow.Height / 2).A < 10, "the glow covers the striker");

        var marker = RedMarker();
        var cross = marker.GetPixel(marker.Width / 2, marker.Height / 2);
        Assert.True(cross.R > 180 && cross.G < 80 && cross.A == 255, $"marker cross {cross}");

        var shadow = Shadow();
        var middle = shadow.GetPixel(shadow.Width / 2, shadow.Height / 2);
        Assert.True(Pixels.Luma(middle) < 20 && middle.A > 100, $"shadow middle {middle}");
        Assert.True(shadow.GetPixel(shadow.Width / 2, shadow.Height / 8).A < middle.A / 2, "shadow is not soft");

        var aim = AimCircle();
        var edge = aim.GetPixel(aim.Width / 2, (int)(aim.Height * 0.04f) + 1);
        Assert.True(Pixels.Luma(edge) > 230 && edge.A is > 100 and < 255, $"aim ring {edge}");
    }
}
