using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using static Flickboard.Game.Art.BoardGeometry;

namespace Flickboard.Game.Tests.Art;

public class BoardArtTests
{
    static readonly Lazy<Texture> Board200 = new(() => BoardArt.Create());
    static readonly Lazy<Texture> Board100 = new(() => BoardArt.Create(100));

    static Texture Board(int ppu) => ppu == 100 ? Board100.Value : Board200.Value;

    // World (x, y), y up, to the texture's pixel (row 0 at the top).
    static Color At(Texture board, int ppu, float x, float y) =>
        board.GetPixel((int)((x + FrameOuter) * ppu), (int)((FrameOuter - y) * ppu));

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void Covers_the_board_square_at_the_asked_density(int ppu)
    {
        var board = Board(ppu);
        Assert.Equal((int)MathF.Round(BoardSize * ppu), board.Width);
        Assert.Equal(board.Width, board.Height);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void Pockets_are_dark_holes_wherever_the_geometry_puts_them(int ppu)
    {
        foreach (var p in Pockets)
        {
            Assert.True(Pixels.Luma(At(Board(ppu), ppu, p.X, p.Y)) < 40, $"pocket at {p}");
            Assert.True(Pixels.Luma(At(Board(ppu), ppu, p.X, p.Y + PocketRadius * 0.6f)) < 60, $"pocket rim side at {p}");
        }
    }

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.9f, 0f)]
    [InlineData(-0.4f, -0.9f)]
    [InlineData(0.3f, 1.3f)]
    public void The_surface_is_light_warm_wood(float x, float y)
    {
        var c = At(Board(200), 200, x, y);
        Assert.True(Pixels.Luma(c) > 170, $"luma {Pixels.Luma(c)} at ({x}, {y})");
        Assert.True(c.R > c.B + 40, $"not warm: {c}");
        Assert.Equal(255, c.A);
    }

    [Theory]
    [InlineData(0f, 2.28f)]
    [InlineData(2.3f, 0.5f)]
    [InlineData(-0.7f, -2.35f)]
    public void The_frame_is_dark_wood(float x, float y)
    {
        var c = At(Board(200), 200, x, y);
        Assert.True(Pixels.Luma(c) < 130, $"luma {Pixels.Luma(c)} at ({x}, {y})");
        Assert.True(c.R > c.B, $"not wood: {c}");
    }

    public static TheoryData<int> Sides => new() { 0, 1, 2, 3 };

    // Side 0 is the bottom baseline; the others are it turned a quarter at a time.
    static (float X, float Y) OnSide(int side, float u, float v) => side switch
    {
        0 => (u, -v),
        1 => (v, u),
        2 => (-u, v),
        _ => (-v, -u),
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Each_baseline_is_two_dark_lines_with_wood_between_and_red_ends(int side)
    {
        var board = Board(200);
        foreach (float u in new[] { -0.8f, 0f, 0.6f })
        {
            foreach (float v in new[] { BaselineInner, BaselineOuter })
            {
                var (x, y) = OnSide(side, u, v);
                Assert.True(Pixels.Luma(At(board, 200, x, y)) < 70, $"line at ({x}, {y})");
            }
            var (mx, my) = OnSide(side, u, BaselineMiddle);
            Assert.True(Pixels.Luma(At(board, 200, mx, my)) > 150, $"between the lines at ({mx}, {my})");
        }
        foreach (float u in new[] { -BaselineHalfLength, BaselineHalfLength })
        {
            var (x, y) = OnSide(side, u, BaselineMiddle);
            var c = At(board, 200, x, y);
            Assert.True(c.R > 150 && c.G < 90 && c.B < 100, $"end circle at ({x}, {y}) is {c}");
        }
    }

    [Fact]
    public void The_centre_is_red_inside_its_black_ring()
    {
        var board = Board(200);
        var centre = At(board, 200, 0, 0);
        Assert.True(centre.R > 150 && centre.G < 90, $"centre {centre}");
        Assert.True(Pixels.Luma(At(board, 200, 0, CentreRingRadius)) < 70);
        Assert.True(Pixels.Luma(At(board, 200, CentreRingRadius + 0.06f, 0)) > 150);
    }

    [Fact]
    public void The_rounded_outer_corners_are_transparent()
    {
        var board = Board(200);
        Assert.Equal(0, board.GetPixel(0, 0).A);
        Assert.Equal(0, board.GetPixel(board.Width - 1, board.Height - 1).A);
        Assert.Equal(255, board.GetPixel(board.Width / 2, 2).A);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(BoardArt.MinPixelsPerUnit - 1)]
    [InlineData(BoardArt.MaxPixelsPerUnit + 1)]
    public void A_density_out_of_range_is_refused(int ppu) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardArt.Create(ppu));
}
