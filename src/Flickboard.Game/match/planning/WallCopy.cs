using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>One cushion of a board copy: a box of the given size around its centre.</summary>
public sealed record WallCopy(Vector2 Position, Vector2 Size, float Restitution, float Friction);
