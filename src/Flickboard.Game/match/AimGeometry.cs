using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>
/// Where the guide lines go for a striker at P aimed along the drag: the arrow forward and the back line backward,
/// both up to min(d, 0.8); the head beyond the arrow's end; the dotted extension as long again. The offsets are the
/// scene's <see cref="AimLook"/>.
/// </summary>
public readonly record struct AimGeometry(
    Vector2 ArrowStart, Vector2 BackStart, Vector2 Forward, Vector2 Backward, Vector2 Head, Vector2 DottedEnd, float CircleScale)
{
    public static AimGeometry From(Vector2 p, Vector2 hitDirection, float pointerDistance, AimLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var u = hitDirection.LengthSquared() > 0 ? Vector2.Normalize(hitDirection) : Vector2.UnitX;
        float l = MathF.Min(pointerDistance, MouseManager.MaxLineLength);
        var head = p + (l + look.HeadLength) * u;
        return new AimGeometry(
            ArrowStart: p + look.ArrowOffset * u,
            BackStart: p - look.BackOffset * u,
            Forward: p + l * u,
            Backward: p - l * u,
            Head: head,
            DottedEnd: head + l * u,
            CircleScale: look.CircleScale * (l + look.HeadLength));
    }
}
