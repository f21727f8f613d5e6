using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>Angles for pictures: drawing may use platform trigonometry, the simulation never does.</summary>
public static class Angles
{
    /// <summary>The rotation, in degrees counter-clockwise from the right, of a picture facing along <paramref name="direction"/>.</summary>
    public static float DegreesOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
}
