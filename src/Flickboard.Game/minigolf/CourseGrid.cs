using System.Globalization;
using System.Numerics;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The fixed grid of a hole: 99 cells of one unit, 9 across and 11 down, listed row by row from the top left;
/// hole n sits 15 units to the right of hole n − 1. Tile kinds are "Course_1" to "Course_24".
/// </summary>
public static class CourseGrid
{
    public const int Cells = 99, Columns = 9, Rows = 11, KindCount = 24;
    /// <summary>How far each hole's grid lies from the previous one along x.</summary>
    public const float HoleSpacing = 15f;
    /// <summary>Side of one cell, world units.</summary>
    public const float CellSize = 1f;
    public const string KindPrefix = "Course_";

    /// <summary>Centre of cell <paramref name="index"/> inside its hole (the grid is centred on the hole's origin).</summary>
    public static Vector2 CellPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Cells);
        int col = index % Columns, row = index / Columns;
        return new Vector2((col - (Columns - 1) / 2f) * CellSize, ((Rows - 1) / 2f - row) * CellSize);
    }

    /// <summary>The cell whose square holds a hole-local point, or -1 outside the grid.</summary>
    public static int CellAt(Vector2 local)
    {
        float cx = local.X / CellSize + (Columns - 1) / 2f, cy = (Rows - 1) / 2f - local.Y / CellSize;
        int col = (int)MathF.Round(cx), row = (int)MathF.Round(cy);
        if (!float.IsFinite(cx) || !float.IsFinite(cy) || col < 0 || col >= Columns || row < 0 || row >= Rows) return -1;
        return row * Columns + col;
    }

    /// <summary>How far hole <paramref name="hole"/> (from 1) lies along x in course coordinates.</summary>
    public static float HoleOffset(int hole) => (hole - 1) * HoleSpacing;

    /// <summary>Where the course's origin goes so that hole <paramref name="hole"/> is in view: x = 15 − 15 × hole.</summary>
    public static Vector2 ShowHole(int hole) => new(HoleSpacing - HoleSpacing * hole, 0);

    /// <summary>The picture name of kind k (1 to 24).</summary>
    public static string KindName(int kind) => KindPrefix + kind.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The kind a tile name stands for: k for "Course_" followed by the whole number k from 1 to 24; 0 (an empty cell)
    /// for the empty text and for any other name.
    /// </summary>
    public static int KindOf(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName) || !spriteName.StartsWith(KindPrefix, StringComparison.Ordinal)) return 0;
        return int.TryParse(spriteName.AsSpan(KindPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k >= 1
            && k <= KindCount ? k : 0;
    }

    /// <summary>The whole-number part of an angle in degrees, brought into [0, 360).</summary>
    public static int WholeDegrees(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        return (int)MathF.Floor(d) % 360;
    }
}
