using System.Numerics;

namespace Flickboard.Game.MiniGolf;

/// <summary>A 3D position in course coordinates, stored as its x, y and z elements.</summary>
public struct CourseVector : IEquatable<CourseVector>
{
    public float x;
    public float y;
    public float z;

    public CourseVector(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static CourseVector From(Vector2 v) => new(v.X, v.Y, 0);

    public readonly Vector2 ToVector2() => new(x, y);

    public readonly bool Equals(CourseVector other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is CourseVector v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public static bool operator ==(CourseVector a, CourseVector b) => a.Equals(b);

    public static bool operator !=(CourseVector a, CourseVector b) => !a.Equals(b);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
