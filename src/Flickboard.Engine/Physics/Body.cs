using System.Numerics;
using Flickboard.Engine.Objects;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>
/// A rigid body on its object; the colliders of the object and its children (down to the next body) are its shapes.
/// Settings made before the simulation body exists are kept and applied when it is created (when the object first
/// becomes active in a live scene, or at the next physics step). While the object is inactive the body leaves the
/// simulation and reads zero velocity; it comes back at the object's transform, at rest. Units: world units,
/// seconds, kilograms, degrees.
/// </summary>
public sealed class Body : Component
{
    BodyKind kind = BodyKind.Dynamic;
    float mass = 1f, linearDamping, angularDamping, slideFriction;
    bool freezePosition, freezeRotation, isBullet, sleepingAllowed = true;

    readonly PendingMotion pending = new();
    readonly KinematicMove move = new();

    NativeBody? native;
    bool simulated;
    long stamp;
    Vector2 builtScale;
    AVector2 lastPosition;
    float lastRotation;
    readonly BodyAnchor anchor = new();
    readonly List<Collider> shapes = new();

    /// <summary>Dynamic, kinematic or static.</summary>
    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "unknown body kind");
            if (kind == value) return;
            kind = value;
            if (native == null) return;
            native.BodyType = ToNative(value);
            ApplyFreeze();
            ApplyMass();
        }
    }

    /// <summary>Mass in kg (dynamic bodies), spread over the solid colliders by their area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = Check.Positive(value, nameof(Mass));
            ApplyMass();
        }
    }

    /// <summary>Linear velocity loss per second (0 = none).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Check.NotNegative(value, nameof(LinearDamping));
            if (native != null) native.LinearDamping = value;
        }
    }

    /// <summary>
    /// Speed lost per second at a constant rate, as a disc sliding on a surface slows (units/s²; 0 = none).
    /// Unlike damping it brings a slow body to a full stop in finite time.
    /// </summary>
    public float SlideFriction
    {
        get => slideFriction;
        set => slideFriction = Check.NotNegative(value, nameof(SlideFriction));
    }

    /// <summary>Angular velocity loss per second (0 = none).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Check.NotNegative(value, nameof(AngularDamping));
            if (native != null) native.AngularDamping = value;
        }
    }

    /// <summary>Velocity of the centre of mass in units/s; zero while the object is inactive or the body is static.</summary>
    public Vector2 Velocity
    {
        get => native == null ? pending.Velocity : simulated ? AetherConvert.ToEngine(native.LinearVelocity) : Vector2.Zero;
        set
        {
            Check.Finite(value, nameof(Velocity));
            if (native == null) { pending.Velocity = value; pending.Awake |= value != Vector2.Zero; }
            else if (simulated) native.LinearVelocity = AetherConvert.ToAether(value);
        }
    }

    /// <summary>Angular velocity in degrees/s, counter-clockwise; stays 0 while <see cref="FreezeRotation"/> is on.</summary>
    public float AngularVelocity
    {
        get => native == null ? pending.AngularVelocity : simulated ? AetherConvert.ToDegrees(native.AngularVelocity) : 0f;
        set
        {
            Check.Finite(value, nameof(AngularVelocity));
            if (freezeRotation) value = 0;
            if (native == null) { pending.AngularVelocity = value; pending.Awake |= value != 0; }
            else if (simulated) native.AngularVelocity = AetherConvert.ToRadians(value);
        }
    }

    /// <summary>Length of <see cref="Velocity"/>, units/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>Holds the body in place: contacts push off it as off a wall; it may still turn.</summary>
    public bool FreezePosition
    {
        get => freezePosition;
        set { freezePosition = value; ApplyFreeze(); }
    }

    /// <summary>Keeps the body's rotation fixed.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; ApplyFreeze(); }
    }

    /// <summary>Continuous collision against other moving bodies, for small fast discs.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set { isBullet = value; if (native != null) native.IsBullet = value; }
    }

    /// <summary>Whether the body may fall asleep once it has been nearly still for half a second.</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set { sleepingAllowed = value; if (native != null) native.SleepingAllowed = value; }
    }

    /// <summary>False once the body fell asleep (its velocity is then exactly zero) or while it is inactive.</summary>
    public bool IsAwake => native == null ? pending.Awake : simulated && native.Awake;

    /// <summary>Puts the body to sleep now; it stops dead.</summary>
    public void Sleep()
    {
        if (native == null) pending.Stop();
        else if (simulated) native.Awake = false;
    }

    /// <summary>Wakes the body so the next step simulates it.</summary>
    public void WakeUp()
    {
        if (native == null) pending.Awake = true;
        else if (simulated) native.Awake = true;
    }

    /// <summary>Changes the velocity at once by impulse / mass; impulse in kg·units/s, at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        Check.Finite(impulse, nameof(impulse));
        if (native == null) { pending.Impulse += impulse; pending.Awake = true; }
        else if (simulated) native.ApplyLinearImpulse(AetherConvert.ToAether(impulse));
    }

    /// <summary>Pushes during the next step; force in kg·units/s², at the centre of mass.</summary>
    public void AddForce(Vector2 force)
    {
        Check.Finite(force, nameof(force));
        if (native == null) { pending.Force += force; pending.Awake = true; }
        else if (simulated) native.ApplyForce(AetherConvert.ToAether(force), native.WorldCenter);
    }

    /// <summary>
    /// Kinematic bodies travel to <paramref name="position"/> (world units) during the next step, pushing dynamic
    /// bodies on the way; other kinds are placed there at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        Check.Finite(position, nameof(position));
        if (kind == BodyKind.Kinematic && native != null && simulated) move.Request(position);
        else Object.Position = position;
    }

    // ---- engine side ----

    internal NativeBody? Native => native;
    /// <summary>Stands in for a collider that has no body of its own; not among the object's components.</summary>
    internal bool IsImplicit { get; init; }
    /// <summary>Bumped when the object's scale changed, so the colliders rebuild their shapes.</summary>
    internal int ShapeEpoch { get; private set; }
    PhysicsWorld World => Engine.Physics;

    internal override void OnAttached() => World.Register(this);
    internal override void Wake() => EnsureCreated();
    internal override void ActivationChanged(bool activeNow) => SetSimulated(activeNow);

    internal override void Destroyed()
    {
        DestroyNative();
        World.Unregister(this);
    }

    /// <summary>Creates the simulation body if the object is live and active; true when it exists.</summary>
    internal bool EnsureCreated()
    {
        if (native != null) return true;
        if (!IsAttached || !Object.ActiveInHierarchy) return false;
        var o = Object;
        native = World.Native.CreateBody(AetherConvert.ToAether(o.Position), AetherConvert.ToRadians(o.Rotation), ToNative(kind));
        native.Tag = this;
        native.LinearDamping = linearDamping;
        native.AngularDamping = angularDamping;
        native.IsBullet = isBullet;
        native.SleepingAllowed = sleepingAllowed;
        simulated = true;
        stamp = TransformStamp.Of(o);
        builtScale = o.LossyScale;
        lastPosition = native.Position;
        lastRotation = native.Rotation;
        pending.ApplyTo(native, kind, mass, freezeRotation);
        ApplyFreeze();
        if (!IsImplicit) World.BodyEpoch++;
        return true;
    }

    internal void SetSimulated(bool on)
    {
        if (native == null) { if (on) EnsureCreated(); return; }
        if (on == simulated) return;
        simulated = on;
        native.Enabled = on;
        move.Cancel();
        if (on)
        {
            native.ResetDynamics();
            Teleport();
            native.Awake = true;
        }
        ApplyFreeze();
    }

    /// <summary>The world is being replaced: forget the simulation body, keeping its motion for the next one.</summary>
    internal void LeaveWorld(World old)
    {
        if (native == null) return;
        if (simulated)
        {
            pending.Velocity = AetherConvert.ToEngine(native.LinearVelocity);
            pending.AngularVelocity = AetherConvert.ToDegrees(native.AngularVelocity);
            pending.Impulse = pending.Force = Vector2.Zero;
            pending.Awake = true;
        }
        anchor.Release(old);
        foreach (var c in shapes.ToArray()) c.LostBody();
        shapes.Clear();
        native = null;
        simulated = false;
    }

    /// <summary>After a restart: a dynamic body without motion starts asleep, whatever woke it while the world was rebuilt.</summary>
    internal void SleepIfStill()
    {
        if (native == null || !simulated || kind != BodyKind.Dynamic || !sleepingAllowed) return;
        native.Awake = native.LinearVelocity != AVector2.Zero || native.AngularVelocity != 0;
    }

    void DestroyNative()
    {
        if (native == null) return;
        anchor.Release(World.Native);
        foreach (var c in shapes.ToArray()) c.LostBody();
        shapes.Clear();
        World.Native.Remove(native);
        native = null;
        simulated = false;
        if (!IsImplicit) World.BodyEpoch++;
    }

    /// <summary>Before a step or a query: follows the transform when game code moved the object or a parent.</summary>
    internal void SyncFromTransform()
    {
        if (native == null) { EnsureCreated(); return; }
        if (!simulated) return;
        long now = TransformStamp.Of(Object);
        if (now == stamp) return;
        Teleport();
        native.Awake = true;
        var scale = Object.LossyScale;
        if (scale != builtScale) { builtScale = scale; ShapeEpoch++; }
    }

    void Teleport()
    {
        var o = Object;
        var p = AetherConvert.ToAether(o.Position);
        float r = AetherConvert.ToRadians(o.Rotation);
        native!.SetTransform(ref p, r);
        lastPosition = p;
        lastRotation = r;
        stamp = TransformStamp.Of(o);
        if (anchor.IsHeld) anchor.Hold(World, native);
        foreach (var c in shapes)
            foreach (var f in c.Fixtures) World.WakeAround(f);
    }

    internal void BeforeStep(float dt)
    {
        if (native != null && simulated && kind == BodyKind.Kinematic) move.Begin(native, dt);
        else move.Cancel();
        if (slideFriction > 0 && native != null && simulated && kind == BodyKind.Dynamic && native.Awake) Slide(native, slideFriction * dt);
    }

    static void Slide(NativeBody body, float loss)
    {
        var v = body.LinearVelocity;
        float speed = v.Length();
        if (speed == 0) return;
        body.LinearVelocity = speed <= loss ? AVector2.Zero : v * ((speed - loss) / speed);
    }

    /// <summary>After a step: writes the new pose to the object without bumping its transform version.</summary>
    internal void AfterStep()
    {
        if (native == null || !simulated || kind == BodyKind.Static) return;
        move.End(native);
        anchor.Settle(native);
        var p = native.Position;
        float r = native.Rotation;
        if (p == lastPosition && r == lastRotation) return;
        lastPosition = p;
        lastRotation = r;
        Object.SetWorldFromPhysics(AetherConvert.ToEngine(p), AetherConvert.ToDegrees(r));
    }

    internal void AddShape(Collider c)
    {
        shapes.Add(c);
        ApplyMass();
    }

    internal void RemoveShape(Collider c)
    {
        shapes.Remove(c);
        ApplyMass();
    }

    internal void ApplyMass()
    {
        if (native != null && kind == BodyKind.Dynamic) MassSpread.Apply(native, shapes, mass);
    }

    void ApplyFreeze()
    {
        if (native == null) return;
        native.FixedRotation = freezeRotation;
        if (freezePosition && kind == BodyKind.Dynamic && simulated)
        {
            if (!anchor.IsHeld) anchor.Hold(World, native);
        }
        else anchor.Release(World.Native);
    }

    static BodyType ToNative(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
