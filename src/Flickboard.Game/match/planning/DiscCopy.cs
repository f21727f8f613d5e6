using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>One disc of a board copy: what it is, where it rests and how it moves and bounces.</summary>
public sealed record DiscCopy(
    string Tag,
    bool InPlay,
    Vector2 Position,
    float Radius,
    float Mass,
    float LinearDamping,
    float AngularDamping,
    float SlideFriction,
    float Restitution,
    float Friction);
