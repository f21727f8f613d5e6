using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>
/// A kinematic body's move to a point within one step: it travels there by velocity, so dynamic bodies in the way
/// get pushed rather than overlapped, then lands exactly and gets its own velocity back.
/// </summary>
internal sealed class KinematicMove
{
    Vector2? target;
    AVector2 landing, velocityBefore;
    bool moving;

    public void Request(Vector2 to) => target = to;
    public void Cancel() => target = null;

    public void Begin(NativeBody body, float dt)
    {
        if (target is not { } to) return;
        target = null;
        landing = AetherConvert.ToAether(to);
        velocityBefore = body.LinearVelocity;
        body.LinearVelocity = (landing - body.Position) / dt;
        moving = true;
    }

    public void End(NativeBody body)
    {
        if (!moving) return;
        moving = false;
        body.LinearVelocity = velocityBefore;
        if (body.Position != landing) body.SetTransformIgnoreContacts(ref landing, body.Rotation);
    }
}
