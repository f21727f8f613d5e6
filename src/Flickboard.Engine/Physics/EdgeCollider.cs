using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>An open chain of line segments through local points (cushions, rails); it has no inside and no mass.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>The chain's points in the object's local space (world units at scale 1); at least two.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count < 2) throw new ArgumentException("an edge needs at least two points", nameof(value));
            foreach (var p in value) Check.Finite(p, nameof(Points));
            points = value.ToArray();
            ShapeChanged();
        }
    }

    internal override Shape? CreateShape(in ShapePlacement placement)
    {
        var chain = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = placement.Point(p + Offset);
            // Aether needs its chain segments longer than its contact slop.
            if (chain.Count > 0 && (v - chain[^1]).LengthSquared() <= ShapeLimits.MinEdge * ShapeLimits.MinEdge) continue;
            chain.Add(v);
        }
        return chain.Count >= 2 ? new ChainShape(chain, false) : null;
    }
}
