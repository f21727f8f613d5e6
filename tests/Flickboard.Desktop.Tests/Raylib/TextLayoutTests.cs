using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Raylib;

public sealed class TextLayoutTests
{
    // A 200 x 100 box centred on (100, 50); a line 60 wide at size 20.
    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.Top, 70, 0)]
    [InlineData(TextAlign.TopRight, 140, 0)]
    [InlineData(TextAlign.Left, 0, 40)]
    [InlineData(TextAlign.Center, 70, 40)]
    [InlineData(TextAlign.Right, 140, 40)]
    [InlineData(TextAlign.BottomLeft, 0, 80)]
    [InlineData(TextAlign.Bottom, 70, 80)]
    [InlineData(TextAlign.BottomRight, 140, 80)]
    public void SingleLineSitsWhereItsAlignmentSays(TextAlign align, float x, float y)
    {
        var origin = TextLayout.LineOrigin(new Vector2(100, 50), new Vector2(200, 100), align, 20, 0, 1, 60);
        Assert.Equal(new Vector2(x, y), origin);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0)]
    [InlineData(TextAlign.Center, 50 - (20 + 2 * 24) / 2f)]
    [InlineData(TextAlign.BottomRight, 100 - (20 + 2 * 24))]
    public void LinesStackDownwardsAndTheBlockIsAlignedAsAWhole(TextAlign align, float firstTop)
    {
        var center = new Vector2(100, 50);
        var box = new Vector2(200, 100);
        for (int line = 0; line < 3; line++)
        {
            var origin = TextLayout.LineOrigin(center, box, align, 20, line, 3, 60);
            Assert.Equal(firstTop + line * 20 * TextLayout.LineSpacing, origin.Y, 3);
        }
    }
}
