using System.Numerics;

namespace Flickboard.Engine.Physics;

/// <summary>Argument checks shared by the physics components: bad numbers fail loudly at the setter, never mid-step.</summary>
internal static class Check
{
    public static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number above zero");

    public static float NotNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0 ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number, zero or more");

    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number");

    public static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must have finite coordinates");
}
