using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Holds a frozen-position body where it is: a pin to the ground makes contacts treat it as immovable (so what hits
/// it bounces off), and after each step any drift the solver left is put back exactly.
/// </summary>
internal sealed class BodyAnchor
{
    RevoluteJoint? pin;
    AVector2 point;

    public bool IsHeld => pin != null;

    /// <summary>Pins the body at its current position (moving an existing pin there).</summary>
    public void Hold(PhysicsWorld world, NativeBody body)
    {
        Release(world.Native);
        point = body.Position;
        pin = new RevoluteJoint(world.Ground, body, point, useWorldCoordinates: true);
        world.Native.Add(pin);
        body.LinearVelocity = AVector2.Zero;
    }

    public void Release(World world)
    {
        if (pin == null) return;
        world.Remove(pin);
        pin = null;
    }

    /// <summary>After a step: back to the pinned point, at rest, so the body can still fall asleep.</summary>
    public void Settle(NativeBody body)
    {
        if (pin == null) return;
        var at = point;
        if (body.Position != at) body.SetTransformIgnoreContacts(ref at, body.Rotation);
        body.LinearVelocity = AVector2.Zero;
    }
}
