using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>Angles for pictures: drawing may use platform trigonometry, the simulation never does.</summary>
public static class Angles
{
    /// <summary>The rotation, in degrees counter-clockwise from the right, of a picture facing along <paramref name="direction"/>.</summary>
    public static float DegreesOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;

    /// <summary>The unit vector <paramref name="degrees"/> counter-clockwise from the right, for points drawn around a circle.</summary>
    public static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
