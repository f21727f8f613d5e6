using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Vector2 = System.Numerics.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Point and circle queries over the broad phase. Candidates are gathered first and tested afterwards, so a caller's
/// filter never runs inside Aether. Only enabled colliders of active objects are in the broad phase.
/// </summary>
internal sealed class SpatialQuery
{
    const float PointSlack = 1e-5f;

    readonly World world;
    readonly List<Fixture> found = new();
    readonly HashSet<Fixture> seen = new();
    readonly QueryReportFixtureDelegate collect;

    public SpatialQuery(World world)
    {
        this.world = world;
        collect = f =>
        {
            if (seen.Add(f)) found.Add(f);
            return true;
        };
    }

    /// <summary>The earliest-created collider containing the point that passes the filter.</summary>
    public Collider? Point(Vector2 point, Func<Collider, bool>? filter)
    {
        var p = AetherConvert.ToAether(point);
        Gather(new AABB(p, PointSlack * 2, PointSlack * 2));
        Collider? best = null;
        foreach (var f in found)
        {
            if (f.Tag is not Collider c || (best != null && best.Sequence < c.Sequence)) continue;
            if (f.TestPoint(ref p) && (filter == null || filter(c))) best = c;
        }
        found.Clear();
        return best;
    }

    /// <summary>Every collider overlapping the circle, in creation order.</summary>
    public List<Collider> Circle(Vector2 center, float radius)
    {
        var c = AetherConvert.ToAether(center);
        var probe = new CircleShape(MathF.Max(radius, PointSlack), 0f);
        var at = new Transform(c, 0f);
        Gather(new AABB(c, probe.Radius * 2, probe.Radius * 2));
        var hits = new List<Collider>();
        foreach (var f in found)
        {
            if (f.Tag is not Collider collider) continue;
            f.Body.GetTransform(out var xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (AetherCollision.TestOverlap(probe, 0, f.Shape, child, ref at, ref xf)) { hits.Add(collider); break; }
        }
        found.Clear();
        hits.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return hits;
    }

    void Gather(AABB box)
    {
        found.Clear();
        seen.Clear();
        world.QueryAABB(collect, ref box);
        seen.Clear();
    }
}
