using System.Numerics;
using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Raylib;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]      // the default window: exact fit
    [InlineData(1080, 960, 0.5f, 270, 0)]   // too wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]   // too tall: bars above and below
    [InlineData(900, 1000, 0.5208333f, 168.75f, 0)]
    public void CanvasIsScaledToFitAndCentred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(width, height);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(offsetX, box.Offset.X, 3);
        Assert.Equal(offsetY, box.Offset.Y, 3);
        var canvas = box.CanvasRect;
        Assert.Equal(width, canvas.X * 2 + canvas.Width, 1f);
        Assert.Equal(height, canvas.Y * 2 + canvas.Height, 1f);
    }

    [Theory]
    [InlineData(1080, 960)]
    [InlineData(333, 1917)]
    [InlineData(0, 0)]
    public void WindowToCanvasUndoesCanvasToWindow(int width, int height)
    {
        var box = Letterbox.For(width, height);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(123.5f, 1500), new Vector2(-40, 2000) })
        {
            var back = box.ToCanvas(box.ToWindow(p));
            Assert.True(float.IsFinite(back.X) && float.IsFinite(back.Y), $"{p} in a {width} x {height} window");
            Assert.Equal(p.X, back.X, 0.5f);
            Assert.Equal(p.Y, back.Y, 0.5f);
        }
    }

    [Fact]
    public void PointerOnABarMapsOutsideTheCanvas()
    {
        var box = Letterbox.For(1080, 960); // canvas spans window x 270..810
        Assert.True(box.ToCanvas(new Vector2(100, 480)).X < 0);
        Assert.True(box.ToCanvas(new Vector2(900, 480)).X > 1080);
        Assert.Equal(new Vector2(540, 960), box.ToCanvas(new Vector2(540, 480)));
    }
}
