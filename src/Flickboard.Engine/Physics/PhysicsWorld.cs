using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>
/// The engine's 2D physics, top-down with no gravity. The engine calls <see cref="Step"/> once per fixed step, right
/// after the behaviours' FixedUpdate: bodies follow transforms that game code moved, Aether steps, moving bodies write
/// their pose back, then contact events go to the behaviours in a fixed order (collision enters, trigger enters,
/// trigger exits), each in the order they happened. Tuning is per engine: Aether's global settings are never changed,
/// so engines side by side (tests in parallel) cannot disturb each other.
/// </summary>
public sealed class PhysicsWorld
{
    World world = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    readonly List<Body> bodies = new();
    readonly List<Collider> colliders = new();
    readonly ContactRecorder recorder;
    readonly ContactDispatcher dispatcher;
    SpatialQuery query;
    SolverIterations iterations = new()
    {
        VelocityIterations = Settings.VelocityIterations,
        PositionIterations = Settings.PositionIterations,
        TOIVelocityIterations = Settings.TOIVelocityIterations,
        TOIPositionIterations = Settings.TOIPositionIterations,
        AutoClearForces = true,
    };
    readonly QueryReportFixtureDelegate wake = static f =>
    {
        if (f.Body.BodyType != BodyType.Static) f.Body.Awake = true;
        return true;
    };
    NativeBody? ground;
    int sequence;

    internal PhysicsWorld(Core.GameEngine engine)
    {
        recorder = new ContactRecorder(world.ContactManager);
        dispatcher = new ContactDispatcher(engine, recorder);
        query = new SpatialQuery(world);
    }

    /// <summary>Velocity solver passes per step (more = stiffer stacks and clusters, slower).</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = AtLeastOne(value);
    }

    /// <summary>Position correction passes per step.</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = AtLeastOne(value);
    }

    /// <summary>Approach speed (units/s) below which contacts do not bounce; fixed inside Aether.</summary>
    public static float RestitutionVelocityThreshold => Settings.VelocityThreshold;

    /// <summary>
    /// The collider containing <paramref name="point"/> (world units), sensors included, that passes
    /// <paramref name="filter"/>; the earliest-created one when several do; null for empty space or a non-finite point.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, Func<Collider, bool>? filter = null)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        SyncFromTransforms();
        return query.Point(point, filter);
    }

    /// <summary>Every collider overlapping the circle (world units), sensors included, in creation order.</summary>
    public IReadOnlyList<Collider> OverlapCircle(Vector2 center, float radius)
    {
        Check.NotNegative(radius, nameof(radius));
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y)) return Array.Empty<Collider>();
        SyncFromTransforms();
        return query.Circle(center, radius);
    }

    internal World Native => world;
    /// <summary>A static anchor for frozen bodies; it has no shape.</summary>
    internal NativeBody Ground => ground ??= world.CreateBody(bodyType: BodyType.Static);
    /// <summary>Bumped when a body appears or goes, so colliders look again for the body they belong to.</summary>
    internal int BodyEpoch { get; set; }
    internal int NextSequence() => ++sequence;

    /// <summary>
    /// Wakes every body near a fixture that just appeared or jumped: Aether only updates contacts of awake bodies, so a
    /// sensor switched on over a sleeping disc would otherwise never see it.
    /// </summary>
    internal void WakeAround(Fixture fixture)
    {
        for (int i = 0; i < fixture.ProxyCount; i++)
        {
            fixture.GetAABB(out var box, i);
            world.QueryAABB(wake, ref box);
        }
    }

    internal void Register(Body b) => bodies.Add(b);
    internal void Unregister(Body b) => bodies.Remove(b);
    internal void Register(Collider c) => colliders.Add(c);
    internal void Unregister(Collider c) => colliders.Remove(c);

    internal void Step(float dt)
    {
        SyncFromTransforms();
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        recorder.InStep = true;
        try
        {
            world.Step(dt, ref iterations);
            recorder.EndCarriedPairs();
        }
        finally { recorder.InStep = false; }
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        dispatcher.DeliverAll();
    }

    /// <summary>
    /// Starts the simulation afresh from the objects' poses and velocities: a new world in which every body and then
    /// every collider is created again in creation order, and every body without motion starts asleep. What follows
    /// then depends only on the poses, velocities and settings, never on the history that led to them (broad-phase
    /// layout, contact order, warm starts, sleep timers), so two engines holding the same board step alike. Pairs that
    /// touched before and touch again report nothing new; pairs that no longer touch report their exit after the next step.
    /// </summary>
    public void Restart()
    {
        SyncFromTransforms();
        var old = world;
        for (int i = 0; i < bodies.Count; i++) bodies[i].LeaveWorld(old);
        world = new World(nkast.Aether.Physics2D.Common.Vector2.Zero);
        ground = null;
        recorder.Follow(old.ContactManager, world.ContactManager);
        query = new SpatialQuery(world);
        BodyEpoch++;
        SyncFromTransforms();
        for (int i = 0; i < bodies.Count; i++) bodies[i].SleepIfStill();
    }

    /// <summary>
    /// The simulation's state as one number: for every body in creation order, whether its object is in play, its
    /// position, rotation, velocity, angular velocity and whether it is awake, bit for bit. Two boards with the same
    /// hash step alike; a replay that drifts by one bit shows here.
    /// </summary>
    public ulong StateHash()
    {
        var h = new StateHasher();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var o = b.Object;
            h.Add(o.ActiveInHierarchy);
            h.Add(o.Position.X);
            h.Add(o.Position.Y);
            h.Add(o.Rotation);
            h.Add(b.Velocity.X);
            h.Add(b.Velocity.Y);
            h.Add(b.AngularVelocity);
            h.Add(b.IsAwake);
        }
        return h.Value;
    }

    void SyncFromTransforms()
    {
        // Index loops: syncing a collider can add its stand-alone body to the list.
        for (int i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        for (int i = 0; i < colliders.Count; i++) colliders[i].Sync();
    }

    static int AtLeastOne(int value) =>
        value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one iteration is needed");
}
