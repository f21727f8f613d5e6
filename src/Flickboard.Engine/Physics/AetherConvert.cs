using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>
/// The one place where engine values meet Aether's: one world unit is one Aether metre, engine vectors are
/// <see cref="System.Numerics.Vector2"/>, engine angles are degrees and Aether's are radians (both counter-clockwise).
/// </summary>
internal static class AetherConvert
{
    const float DegreesPerRadian = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);
    public static float ToRadians(float degrees) => degrees / DegreesPerRadian;
    public static float ToDegrees(float radians) => radians * DegreesPerRadian;
}
