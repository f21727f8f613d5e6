using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>
/// Where the guide lines go for a striker at P aimed along the drag: the arrow from P + 0.17u (the computer's from P + 0.15u) forward, the back line
/// from P − 0.15u backward, both up to min(d, 0.8); the head 0.25 beyond; the dotted extension as long again.
/// </summary>
public readonly record struct AimGeometry(
    Vector2 ArrowStart, Vector2 BackStart, Vector2 Forward, Vector2 Backward, Vector2 Head, Vector2 DottedEnd, float CircleScale)
{
    public static AimGeometry From(Vector2 p, Vector2 hitDirection, float pointerDistance, float arrowOffset = 0.17f)
    {
        var u = hitDirection.LengthSquared() > 0 ? Vector2.Normalize(hitDirection) : Vector2.UnitX;
        float l = MathF.Min(pointerDistance, MouseManager.MaxLineLength);
        var head = p + (l + 0.25f) * u;
        return new AimGeometry(
            ArrowStart: p + arrowOffset * u,
            BackStart: p - 0.15f * u,
            Forward: p + l * u,
            Backward: p - l * u,
            Head: head,
            DottedEnd: head + l * u,
            CircleScale: 0.3f * (l + 0.25f));
    }
}
