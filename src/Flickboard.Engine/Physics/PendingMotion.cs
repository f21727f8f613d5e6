using System.Numerics;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>Motion asked of a body before its simulation body exists; handed over once when it is created.</summary>
internal sealed class PendingMotion
{
    public Vector2 Velocity, Impulse, Force;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public bool Awake = true;

    public void Stop()
    {
        Velocity = Impulse = Force = Vector2.Zero;
        AngularVelocity = 0;
        Awake = false;
    }

    public void ApplyTo(NativeBody body, BodyKind kind, float mass, bool freezeRotation)
    {
        if (kind != BodyKind.Static)
        {
            // Aether's mass is only right once the fixtures are on, which comes later: go through the set mass.
            var fromImpulse = kind == BodyKind.Dynamic ? Impulse / mass : Vector2.Zero;
            body.LinearVelocity = AetherConvert.ToAether(Velocity + fromImpulse);
            body.AngularVelocity = freezeRotation ? 0 : AetherConvert.ToRadians(AngularVelocity);
            if (Force != Vector2.Zero) body.ApplyForce(AetherConvert.ToAether(Force), body.WorldCenter);
        }
        if (!Awake) body.Awake = false;
        Velocity = Impulse = Force = Vector2.Zero;
        AngularVelocity = 0;
        Awake = true;
    }
}
