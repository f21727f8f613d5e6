using System.Numerics;

namespace Flickboard.Engine.Physics;

/// <summary>
/// A contact change copied out of Aether at the moment it happened (Aether reuses its contact objects).
/// <see cref="A"/> is the earlier-created collider; <see cref="Normal"/> points from A to B; velocities are taken at
/// the contact point and speeds are the bodies' own speeds, all before the contact was resolved.
/// </summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    Collider A,
    Collider B,
    Vector2 Point = default,
    Vector2 Normal = default,
    Vector2 VelocityA = default,
    Vector2 VelocityB = default,
    float SpeedA = 0,
    float SpeedB = 0);
