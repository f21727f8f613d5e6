using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using Settings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EngineBody = Flickboard.Engine.Physics.Body;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Bench;

/// <summary>
/// The headless board's floor: a bare Aether world holding the same bodies as a board at one moment (their shapes,
/// masses, damping, friction, restitution, sensors, sleep and bullet settings, poses, velocities and sleep state), on
/// the same solver iterations and fixed step, with the one rule the engine adds to each step (a sliding disc's
/// friction against the board) done the same way. Nothing else: no scene, no behaviours, no contact events.
/// </summary>
sealed class BareBoardWorld
{
    readonly World world = new(AVector2.Zero);
    readonly List<(NativeBody Body, float Slide)> sliding = [];
    SolverIterations iterations;

    public BareBoardWorld(Scene scene, PhysicsWorld engine)
    {
        iterations = new SolverIterations
        {
            VelocityIterations = engine.VelocityIterations,
            PositionIterations = engine.PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        var ground = world.CreateBody(bodyType: BodyType.Static);
        var made = new Dictionary<EngineBody, NativeBody>();
        foreach (var collider in scene.AllObjects().Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Collider>())
            .Where(c => c.Enabled))
        {
            var owner = collider.AttachedBody;
            NativeBody native = owner is null ? ground : made.TryGetValue(owner, out var b) ? b : made[owner] = Mirror(owner);
            foreach (var shape in Shapes(collider, owner))
            {
                var f = native.CreateFixture(shape);
                f.IsSensor = collider.IsSensor;
                f.Friction = collider.Friction;
                f.Restitution = collider.Restitution;
            }
        }
        foreach (var (engineBody, native) in made)
        {
            if (native.BodyType != BodyType.Dynamic) continue;
            // The set mass over the solid shapes by area, as the engine spreads it.
            float area = native.FixtureList.Where(f => !f.IsSensor).Sum(f => f.Shape.MassData.Area);
            foreach (var f in native.FixtureList) f.Shape.Density = !f.IsSensor && area > 0 ? engineBody.Mass / area : 0;
            native.ResetMassData();
            native.LinearVelocity = new AVector2(engineBody.Velocity.X, engineBody.Velocity.Y);
            native.AngularVelocity = engineBody.AngularVelocity * MathF.PI / 180f;
            native.Awake = engineBody.IsAwake;
            if (engineBody.SlideFriction > 0) sliding.Add((native, engineBody.SlideFriction));
        }
    }

    /// <summary>The bodies that move or can: every one but the ground the walls and pockets are on.</summary>
    public int Bodies => world.BodyList.Count - 1;

    public void Step(float dt)
    {
        foreach (var (body, slide) in sliding)
        {
            if (!body.Awake) continue;
            var v = body.LinearVelocity;
            float speed = v.Length(), loss = slide * dt;
            if (speed > 0) body.LinearVelocity = speed <= loss ? AVector2.Zero : v * ((speed - loss) / speed);
        }
        world.Step(dt, ref iterations);
    }

    NativeBody Mirror(EngineBody b)
    {
        var o = b.Object;
        // A pinned disc holds still: a static body stands for its pin.
        var type = b.Kind == BodyKind.Static || b.FreezePosition ? BodyType.Static : b.Kind == BodyKind.Kinematic ? BodyType.Kinematic
            : BodyType.Dynamic;
        var native = world.CreateBody(new AVector2(o.Position.X, o.Position.Y), o.Rotation * MathF.PI / 180f, type);
        native.LinearDamping = b.LinearDamping;
        native.AngularDamping = b.AngularDamping;
        native.IsBullet = b.IsBullet;
        native.SleepingAllowed = b.SleepingAllowed;
        native.FixedRotation = b.FreezeRotation;
        return native;
    }

    /// <summary>The collider's shapes in its body's frame (in the world's, for a collider on no body).</summary>
    static IEnumerable<Shape> Shapes(Collider c, EngineBody? body)
    {
        var o = c.Object;
        Matrix3x2 toBody;
        if (body is null) toBody = o.LocalToWorld;
        else if (o == body.Object) toBody = Matrix3x2.CreateScale(o.LossyScale);
        else
        {
            var frame = Matrix3x2.CreateRotation(body.Object.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(body.Object.Position);
            Matrix3x2.Invert(frame, out var worldToBody);
            toBody = o.LocalToWorld * worldToBody;
        }
        AVector2 At(Vector2 local)
        {
            var p = Vector2.Transform(local, toBody);
            return new AVector2(p.X, p.Y);
        }
        float scale = MathF.Abs(o.LossyScale.X);
        switch (c)
        {
            case CircleCollider circle:
                yield return new CircleShape(circle.Radius * scale, 0f) { Position = At(c.Offset) };
                break;
            case BoxCollider box:
                var h = box.Size / 2;
                var corners = new Vertices(4)
                {
                    At(c.Offset + new Vector2(-h.X, -h.Y)), At(c.Offset + new Vector2(h.X, -h.Y)),
                    At(c.Offset + new Vector2(h.X, h.Y)), At(c.Offset + new Vector2(-h.X, h.Y)),
                };
                corners.ForceCounterClockWise();
                yield return new PolygonShape(corners, 0f);
                break;
            case EdgeCollider edge:
                var chain = edge.Points.Select(p => At(p + c.Offset)).ToList();
                for (int i = 0; i + 1 < chain.Count; i++)
                {
                    var segment = new EdgeShape(chain[i], chain[i + 1]);
                    if (i > 0) { segment.Vertex0 = chain[i - 1]; segment.HasVertex0 = true; }
                    if (i + 2 < chain.Count) { segment.Vertex3 = chain[i + 2]; segment.HasVertex3 = true; }
                    yield return segment;
                }
                break;
        }
    }
}
