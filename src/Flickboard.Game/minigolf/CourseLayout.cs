using System.Numerics;

namespace Flickboard.Game.MiniGolf;

/// <summary>The built course as the rolling ball sees it: for each hole and cell, its tile kind and turn.</summary>
public sealed class CourseLayout
{
    readonly List<(TileTemplate? Kind, float Rotation)[]> holes = new();

    public int HoleCount => holes.Count;

    public void AddHole((TileTemplate? Kind, float Rotation)[] cells) => holes.Add(cells);

    /// <summary>
    /// The tile under a point in course coordinates on hole <paramref name="hole"/> (from 1); no kind off the grid or on an empty cell.
    /// </summary>
    public (TileTemplate? Kind, float Rotation) At(int hole, Vector2 courseLocal)
    {
        if (hole < 1 || hole > holes.Count) return (null, 0);
        int cell = CourseGrid.CellAt(courseLocal - new Vector2(CourseGrid.HoleOffset(hole), 0));
        return cell < 0 ? (null, 0) : holes[hole - 1][cell];
    }
}
