using System.Numerics;

namespace Flickboard.Game.MiniGolf;

/// <summary>A round post of a tile: centre and radius in the cell's frame, world units.</summary>
public readonly record struct TilePost(Vector2 Centre, float Radius);
