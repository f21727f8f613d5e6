namespace Flickboard.Engine.UI;

/// <summary>The rubber band of an over-pulled scroll view and the spring that brings it back.</summary>
internal static class UiScrollMath
{
    /// <summary>
    /// How far content pulled <paramref name="over"/> pixels past an end is shown past it: less and less, never more than the view.
    /// </summary>
    public static float Rubber(float over, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);
    }

    /// <summary>
    /// A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that settles in
    /// about <paramref name="smoothTime"/> seconds without overshooting; <paramref name="velocity"/> carries over.
    /// </summary>
    public static float Spring(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime, x = omega * dt;
        // A rational fit of exp(-x) that stays stable for large steps.
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0 == result > target || MathF.Abs(result - target) < 0.01f)
        {
            velocity = 0;
            return target;
        }
        return result;
    }
}
