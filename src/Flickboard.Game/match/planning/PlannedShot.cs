using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>A shot as the computer plays it: the striker's spot on the baseline, the aim (unit length) and the power.</summary>
public readonly record struct PlannedShot(Vector2 Placement, Vector2 Direction, float Power);
