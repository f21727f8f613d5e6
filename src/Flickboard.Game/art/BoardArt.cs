using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>Paints the whole board: frame, surface, markings and pockets, covering <see cref="BoardGeometry.BoardSize"/> square.</summary>
public static class BoardArt
{
    /// <summary>Smallest and largest pixel density the board is painted at.</summary>
    public const int MinPixelsPerUnit = 10, MaxPixelsPerUnit = 400;

    /// <summary>
    /// The board texture, <paramref name="pixelsPerUnit"/> pixels to a world unit (980 pixels square at 200), painted
    /// when its pixels are first read (and again if a backend let them go).
    /// </summary>
    public static Texture Create(int pixelsPerUnit = 200)
    {
        if (pixelsPerUnit is < MinPixelsPerUnit or > MaxPixelsPerUnit)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit,
                $"the board is painted at {MinPixelsPerUnit} to {MaxPixelsPerUnit} pixels per unit");
        int size = (int)MathF.Round(BoardGeometry.BoardSize * pixelsPerUnit);
        return Canvas.Painted(size, size, "board", () =>
        {
            var canvas = new Canvas(size, size, pixelsPerUnit, size / 2f, size / 2f, yUp: true);
            BoardWood.PaintFrame(canvas);
            BoardWood.PaintSurface(canvas);
            BoardMarkings.Draw(canvas);
            return canvas;
        });
    }
}
