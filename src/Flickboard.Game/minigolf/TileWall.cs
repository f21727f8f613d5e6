using System.Numerics;

namespace Flickboard.Game.MiniGolf;

/// <summary>A solid box of a tile: centre and size in the cell's frame, world units.</summary>
public readonly record struct TileWall(Vector2 Centre, Vector2 Size);
