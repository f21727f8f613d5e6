using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.Raylib;

/// <summary>Places the lines of a text inside its box, in canvas pixels.</summary>
internal static class TextLayout
{
    /// <summary>Distance between baselines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    public static float BlockHeight(int lineCount, float fontSize) => fontSize + (lineCount - 1) * fontSize * LineSpacing;

    /// <summary>Top-left corner of line <paramref name="line"/> of <paramref name="lineCount"/>.</summary>
    public static Vector2 LineOrigin(Vector2 center, Vector2 box, TextAlign align, float fontSize, int line, int lineCount, float lineWidth)
    {
        // TextAlign is laid out as a 3 x 3 grid: row (top, middle, bottom) by column (left, centre, right).
        int column = (int)align % 3, row = (int)align / 3;
        var min = center - box / 2;
        float x = column switch
        {
            0 => min.X,
            1 => center.X - lineWidth / 2,
            _ => min.X + box.X - lineWidth,
        };
        float block = BlockHeight(lineCount, fontSize);
        float top = row switch
        {
            0 => min.Y,
            1 => center.Y - block / 2,
            _ => min.Y + box.Y - block,
        };
        return new Vector2(x, top + line * fontSize * LineSpacing);
    }
}
