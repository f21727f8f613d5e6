using System.Numerics;

namespace Flickboard.Game.Art;

/// <summary>
/// What a mini-golf tile's picture shows, in the tile's own frame (centred, y up, one unit a side): its floor, the
/// downhill pull of a slope, solid boxes, round posts and banks (point chains, closed when the last point is the first).
/// </summary>
public sealed record TilePicture(
    string Name,
    TileFloor Floor,
    Vector2 Slope,
    IReadOnlyList<(Vector2 Centre, Vector2 Size)> Walls,
    IReadOnlyList<(Vector2 Centre, float Radius)> Posts,
    IReadOnlyList<Vector2[]> Banks);

/// <summary>The floors a tile is painted with.</summary>
public enum TileFloor
{
    Fairway,
    Sand,
    Ice,
}
