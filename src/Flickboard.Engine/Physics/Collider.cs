using System.Numerics;
using Flickboard.Engine.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Flickboard.Engine.Physics;

/// <summary>
/// A shape on an object. It belongs to the <see cref="Body"/> on its own object or the nearest parent's; with none
/// it gets a static body of its own at its object. Sizes are in world units at scale 1 and follow the object's scale.
/// A sensor reports trigger enter/exit and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    bool isSensor, enabled = true;
    float friction = 0.2f, restitution;
    Vector2 offset;

    readonly List<Fixture> fixtures = new(1);
    readonly List<Shape> shapes = new(1);
    Body? builtOn;
    Body? ownBody;
    int resolvedEpoch = -1, builtShapeEpoch;
    long chainStamp;
    bool warned;

    /// <summary>A trigger: overlaps are reported, nothing is pushed.</summary>
    public bool IsSensor
    {
        get => isSensor;
        set
        {
            if (isSensor == value) return;
            isSensor = value;
            if (fixtures.Count == 0) return;
            foreach (var f in fixtures) f.IsSensor = value;
            builtOn?.ApplyMass();
        }
    }

    /// <summary>A disabled collider leaves all contacts (ending its overlaps) until enabled again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Refresh();
        }
    }

    /// <summary>Friction coefficient, 0 or more; a contact uses the square root of the product of both sides'.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Check.NotNegative(value, nameof(Friction));
            foreach (var f in fixtures) f.Friction = value;
        }
    }

    /// <summary>Bounciness, 0 (dead) to 1 (elastic); a contact uses the larger of both sides'.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Check.NotNegative(value, nameof(Restitution));
            foreach (var f in fixtures) f.Restitution = value;
        }
    }

    /// <summary>Centre of the shape in the object's local space (world units at scale 1).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = Check.Finite(value, nameof(Offset));
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it stands alone (static).</summary>
    public Body? AttachedBody =>
        builtOn is { IsImplicit: false } b ? b : IsAttached ? Object.GetComponentInParent<Body>() : null;

    /// <summary>The Aether fixtures of this shape: one, or one per segment of an edge chain; empty while it takes no part.</summary>
    internal IReadOnlyList<Fixture> Fixtures => fixtures;
    /// <summary>Creation order in this engine: the tie-break wherever several colliders qualify.</summary>
    internal int Sequence { get; private set; }
    PhysicsWorld World => Engine.Physics;

    /// <summary>The Aether shape at <paramref name="placement"/>, or null when it has no extent (it then takes no part).</summary>
    internal virtual Shape? CreateShape(in ShapePlacement placement) => null;

    /// <summary>The Aether shapes at <paramref name="placement"/> into <paramref name="into"/>: the one shape by default.</summary>
    internal virtual void CreateShapes(in ShapePlacement placement, List<Shape> into)
    {
        if (CreateShape(placement) is { } shape) into.Add(shape);
    }

    /// <summary>Subclasses call this when their size changed.</summary>
    internal void ShapeChanged()
    {
        if (builtOn == null) return;
        RemoveFixture();
        Refresh();
    }

    internal override void OnAttached()
    {
        Sequence = World.NextSequence();
        World.Register(this);
    }

    internal override void Wake() => Refresh();

    internal override void ActivationChanged(bool activeNow)
    {
        ownBody?.SetSimulated(activeNow);
        Refresh();
    }

    internal override void Destroyed()
    {
        RemoveFixture();
        ownBody?.Destroyed();
        ownBody = null;
        World.Unregister(this);
    }

    /// <summary>Before a step or a query: rebuilds when the body, the scale or the placement under the body changed.</summary>
    internal void Sync()
    {
        if (!enabled || !Object.ActiveInHierarchy) return;
        if (builtOn?.Native == null || resolvedEpoch != World.BodyEpoch || builtOn.ShapeEpoch != builtShapeEpoch
            || (builtOn.Object != Object && TransformStamp.Of(Object, builtOn.Object) != chainStamp))
            Refresh();
    }

    /// <summary>The body's simulation body went away; the fixture went with it.</summary>
    internal void LostBody()
    {
        fixtures.Clear();
        builtOn = null;
    }

    void Refresh()
    {
        if (!enabled || !Object.ActiveInHierarchy) { RemoveFixture(); return; }
        var body = Resolve();
        if (body == null) { RemoveFixture(); return; }
        long chain = body.Object == Object ? 0 : TransformStamp.Of(Object, body.Object);
        if (builtOn == body && builtShapeEpoch == body.ShapeEpoch && chainStamp == chain) return;
        RemoveFixture();
        Build(body, chain);
    }

    /// <summary>Finds the body to hang on, making or dropping the stand-alone static body as needed.</summary>
    Body? Resolve()
    {
        var body = Object.GetComponentInParent<Body>();
        if (body != null)
        {
            if (ownBody != null && builtOn == ownBody) RemoveFixture();
            ownBody?.Destroyed();
            ownBody = null;
        }
        else
        {
            if (ownBody == null)
            {
                ownBody = new Body { Kind = BodyKind.Static, IsImplicit = true };
                ownBody.Attach(Object);
                ownBody.OnAttached();
            }
            body = ownBody;
        }
        bool ready = body.EnsureCreated();
        resolvedEpoch = World.BodyEpoch;
        return ready ? body : null;
    }

    void Build(Body body, long chain)
    {
        builtOn = body;
        builtShapeEpoch = body.ShapeEpoch;
        chainStamp = chain;
        shapes.Clear();
        CreateShapes(ShapePlacement.Of(this, body), shapes);
        if (shapes.Count == 0)
        {
            if (!warned) Engine.Log.Warn($"{GetType().Name} on '{Object.Name}' has no extent at its scale; it takes no part in contacts");
            warned = true;
            return;
        }
        foreach (var shape in shapes)
        {
            var f = body.Native!.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = isSensor;
            f.Friction = friction;
            f.Restitution = restitution;
            fixtures.Add(f);
        }
        shapes.Clear();
        body.AddShape(this);
        foreach (var f in fixtures) World.WakeAround(f);
    }

    void RemoveFixture()
    {
        var body = builtOn;
        builtOn = null;
        if (fixtures.Count == 0 || body == null) { fixtures.Clear(); return; }
        foreach (var f in fixtures)
            if (body.Native != null && f.Body == body.Native) body.Native.Remove(f);
        fixtures.Clear();
        body.RemoveShape(this);
    }
}
