using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Physics;

/// <summary>
/// One contact as seen by one side: which of its colliders touched what, where, and how hard.
/// Handed to <see cref="Behaviour.OnCollisionEnter"/> right after the physics step in which the touch began.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, Vector2 point, Vector2 normal, Vector2 relativeVelocity, float speed)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Speed = speed;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider it touched.</summary>
    public Collider Other { get; }
    /// <summary>The object of <see cref="Other"/>.</summary>
    public SceneObject OtherObject => Other.Object;
    /// <summary>Contact point in world units.</summary>
    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from <see cref="Other"/> towards <see cref="Collider"/> (the way the own side is pushed).</summary>
    public Vector2 Normal { get; }
    /// <summary>Own velocity minus the other's at the contact point, units/s, just before the contact resolved.</summary>
    public Vector2 RelativeVelocity { get; }
    /// <summary>Length of <see cref="RelativeVelocity"/>, units/s.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
    /// <summary>The own body's speed just before the contact resolved, units/s (0 for a static collider).</summary>
    public float Speed { get; }
}
