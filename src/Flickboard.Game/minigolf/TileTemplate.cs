using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// One tile kind as the play scene builds it: its picture, its floor, the downhill pull of a slope, and its walls
/// (boxes), posts (circles) and banks (edge chains), all in the cell's own frame before the tile's turn.
/// </summary>
public sealed class TileTemplate
{
    public string Name = "";
    public Texture? Picture;
    public TileSurface Surface;
    /// <summary>Pull of a slope, units/s², in the cell's frame.</summary>
    public Vector2 Slope;
    public List<TileWall> Walls = new();
    public List<TilePost> Posts = new();
    public List<Vector2[]> Banks = new();
    /// <summary>Bounciness of its walls, posts and banks.</summary>
    public float Bounce = 0.7f;
}
