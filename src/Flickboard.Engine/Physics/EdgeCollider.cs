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

    /// <summary>The chain's points at <paramref name="placement"/>, without segments too short for Aether's contact slop.</summary>
    Vertices Placed(in ShapePlacement placement)
    {
        var chain = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = placement.Point(p + Offset);
            if (chain.Count > 0 && (v - chain[^1]).LengthSquared() <= ShapeLimits.MinEdge * ShapeLimits.MinEdge) continue;
            chain.Add(v);
        }
        return chain;
    }

    /// <summary>
    /// One edge shape per segment, each knowing its neighbours (ghost vertices) so a disc slides across a joint as
    /// it would along a chain. Not Aether's chain shape: its contacts go through scratch shapes shared by every world,
    /// so boards stepped on other threads would change each other's results.
    /// </summary>
    internal override void CreateShapes(in ShapePlacement placement, List<Shape> into)
    {
        var chain = Placed(placement);
        for (int i = 0; i + 1 < chain.Count; i++) into.Add(Segment(chain, i));
    }

    static EdgeShape Segment(Vertices chain, int i)
    {
        var edge = new EdgeShape(chain[i], chain[i + 1]);
        if (i > 0)
        {
            edge.Vertex0 = chain[i - 1];
            edge.HasVertex0 = true;
        }
        if (i + 2 < chain.Count)
        {
            edge.Vertex3 = chain[i + 2];
            edge.HasVertex3 = true;
        }
        return edge;
    }
}
