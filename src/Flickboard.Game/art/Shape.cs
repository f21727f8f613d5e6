using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flickboard.Game.Art;

/// <summary>
/// A region given by its signed distance (negative inside), in drawing units. The canvas turns the distance at each
/// pixel into coverage, which is what makes every edge anti-aliased.
/// </summary>
internal sealed class Shape
{
    readonly Func<float, float, float> distance;

    Shape(Box bounds, Func<float, float, float> distance)
    {
        Bounds = bounds;
        this.distance = distance;
    }

    /// <summary>Where the shape can be inside; pixels outside it are never asked.</summary>
    public Box Bounds { get; }

    public float Distance(float x, float y) => distance(x, y);

    public static Shape Circle(float cx, float cy, float r) =>
        new(Box.Around(cx, cy, r, r),
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);

    /// <summary>An ellipse; the distance is approximate away from the edge, which coverage does not notice.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        float k = MathF.Min(rx, ry);
        return new(Box.Around(cx, cy, rx, ry), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            return (MathF.Sqrt(u * u + v * v) - 1) * k;
        });
    }

    /// <summary>A band of <paramref name="width"/> centred on the circle of radius r.</summary>
    public static Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Outline(width);

    public static Shape Rect(float x0, float y0, float x1, float y1, float radius = 0)
    {
        // Corners cannot be rounder than the box is wide or high.
        radius = Math.Clamp(radius, 0, MathF.Min(x1 - x0, y1 - y0) / 2);
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        float hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
        return new(new Box(x0, y0, x1, y1), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width)
    {
        float h = width / 2;
        var e = b - a;
        float len2 = MathF.Max(e.LengthSquared(), 1e-12f);
        var bounds = new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Expand(h);
        return new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float wx = x - a.X, wy = y - a.Y;
            float t = Math.Clamp((wx * e.X + wy * e.Y) / len2, 0f, 1f);
            float dx = wx - e.X * t, dy = wy - e.Y * t;
            return MathF.Sqrt(dx * dx + dy * dy) - h;
        });
    }

    /// <summary>Strokes joining the points in turn, as one shape so overlaps do not darken.</summary>
    public static Shape Polyline(float width, params Vector2[] points)
    {
        var s = Segment(points[0], points[1], width);
        for (int i = 2; i < points.Length; i++) s = s.Union(Segment(points[i - 1], points[i], width));
        return s;
    }

    public static Shape Polygon(params Vector2[] points)
    {
        var v = (Vector2[])points.Clone();
        var bounds = new Box(v.Min(p => p.X), v.Min(p => p.Y), v.Max(p => p.X), v.Max(p => p.Y));
        return new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => PolygonDistance(v, x, y));
    }

    /// <summary>A star of <paramref name="points"/> tips; <paramref name="turn"/> is the first tip's angle in radians.</summary>
    public static Shape Star(float cx, float cy, int points, float outer, float inner, float turn)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = turn + MathF.PI * i / points, r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(v);
    }

    /// <summary>A stroke along the circle of radius r from angle a0 to a1 (radians, a0 &lt; a1), with round ends.</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float a0, float a1)
    {
        float mid = (a0 + a1) / 2, half = (a1 - a0) / 2, h = width / 2;
        float cm = MathF.Cos(-mid), sm = MathF.Sin(-mid);
        float ex = r * MathF.Cos(half), ey = r * MathF.Sin(half);
        return new(Box.Around(cx, cy, r + h, r + h), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x - cx, py = y - cy;
            float rx = px * cm - py * sm, ry = MathF.Abs(px * sm + py * cm);
            if (MathF.Atan2(ry, rx) <= half) return MathF.Abs(MathF.Sqrt(px * px + py * py) - r) - h;
            float dx = rx - ex, dy = ry - ey;
            return MathF.Sqrt(dx * dx + dy * dy) - h;
        });
    }

    public Shape Union(Shape o) =>
        new(Bounds.Union(o.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Min(Distance(x, y), o.Distance(x, y)));

    public Shape Minus(Shape o) =>
        new(Bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), -o.Distance(x, y)));

    public Shape Intersect(Shape o) =>
        new(Bounds.Intersect(o.Bounds), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Max(Distance(x, y), o.Distance(x, y)));

    /// <summary>The shape made larger (or, for negative values, smaller) all round.</summary>
    public Shape Grow(float by) =>
        new(Bounds.Expand(MathF.Max(by, 0)), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x, y) - by);

    /// <summary>A band of <paramref name="width"/> centred on the shape's edge.</summary>
    public Shape Outline(float width) =>
        new(Bounds.Expand(width / 2), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => MathF.Abs(Distance(x, y)) - width / 2);

    public Shape Move(float dx, float dy) =>
        new(new Box(Bounds.X0 + dx, Bounds.Y0 + dy, Bounds.X1 + dx, Bounds.Y1 + dy),
            [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Distance(x - dx, y - dy));

    /// <summary>The shape turned by <paramref name="angle"/> radians about (cx, cy), from +x towards +y.</summary>
    public Shape Rotate(float angle, float cx, float cy)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var b = Bounds;
        var corners = new[] { new Vector2(b.X0, b.Y0), new Vector2(b.X1, b.Y0), new Vector2(b.X0, b.Y1), new Vector2(b.X1, b.Y1) }
            .Select(p => new Vector2(cx + (p.X - cx) * cos - (p.Y - cy) * sin, cy + (p.X - cx) * sin + (p.Y - cy) * cos))
            .ToArray();
        var bounds = new Box(corners.Min(p => p.X), corners.Min(p => p.Y), corners.Max(p => p.X), corners.Max(p => p.Y));
        return new(bounds, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return Distance(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
        });
    }

    static float PolygonDistance(Vector2[] v, float x, float y)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]), sign = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
