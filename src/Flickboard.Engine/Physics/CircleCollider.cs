using nkast.Aether.Physics2D.Collision.Shapes;

namespace Flickboard.Engine.Physics;

/// <summary>A disc; its radius follows the object's X scale.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in world units at scale 1.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = Check.Positive(value, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override Shape? CreateShape(in ShapePlacement placement)
    {
        float r = radius * placement.RadiusScale;
        if (!(r > ShapeLimits.MinExtent)) return null;
        return new CircleShape(r, 0f) { Position = placement.Point(Offset) };
    }
}
