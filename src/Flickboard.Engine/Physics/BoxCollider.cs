using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>A rectangle centred on <see cref="Collider.Offset"/>; it turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            Check.Positive(value.X, nameof(Size));
            Check.Positive(value.Y, nameof(Size));
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape? CreateShape(in ShapePlacement placement)
    {
        var h = size / 2;
        var corners = new Vertices(4)
        {
            placement.Point(Offset + new Vector2(-h.X, -h.Y)),
            placement.Point(Offset + new Vector2(h.X, -h.Y)),
            placement.Point(Offset + new Vector2(h.X, h.Y)),
            placement.Point(Offset + new Vector2(-h.X, h.Y)),
        };
        // A box squashed flat by a zero scale has no area and would break the polygon set-up.
        if (!(MathF.Abs(corners.GetSignedArea()) > ShapeLimits.MinExtent * ShapeLimits.MinExtent)) return null;
        corners.ForceCounterClockWise();
        return new PolygonShape(corners, 0f);
    }
}
