using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Hands recorded contact events to the behaviours, after the step: each side's collider object and, when the
/// collider sits on a parent's body, the body's object. Behaviours of inactive or destroyed objects are skipped.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly Core.GameEngine engine;
    readonly ContactRecorder recorder;
    readonly List<ContactEvent> batch = new();
    readonly List<Behaviour> receivers = new();

    public ContactDispatcher(Core.GameEngine engine, ContactRecorder recorder)
    {
        this.engine = engine;
        this.recorder = recorder;
    }

    /// <summary>Delivers until nothing is pending: a handler that disables a collider causes exits delivered here too.</summary>
    public void DeliverAll()
    {
        while (recorder.HasPending)
        {
            batch.Clear();
            recorder.TakeInOrder(batch);
            foreach (var e in batch) Deliver(e);
        }
        batch.Clear();
    }

    void Deliver(in ContactEvent e)
    {
        switch (e.Kind)
        {
            case ContactEventKind.CollisionEnter:
                var forA = new Collision(e.A, e.B, e.Point, -e.Normal, e.VelocityA - e.VelocityB, e.SpeedA);
                var forB = new Collision(e.B, e.A, e.Point, e.Normal, e.VelocityB - e.VelocityA, e.SpeedB);
                Send(e.A, "OnCollisionEnter", b => b.OnCollisionEnter(forA));
                Send(e.B, "OnCollisionEnter", b => b.OnCollisionEnter(forB));
                break;
            case ContactEventKind.TriggerEnter:
                Collider a = e.A, other = e.B;
                Send(a, "OnTriggerEnter", b => b.OnTriggerEnter(other));
                Send(other, "OnTriggerEnter", b => b.OnTriggerEnter(a));
                break;
            case ContactEventKind.TriggerExit:
                Collider x = e.A, y = e.B;
                Send(x, "OnTriggerExit", b => b.OnTriggerExit(y));
                Send(y, "OnTriggerExit", b => b.OnTriggerExit(x));
                break;
        }
    }

    void Send(Collider side, string hook, Action<Behaviour> call)
    {
        receivers.Clear();
        Collect(side.Object);
        var bodyObject = side.AttachedBody?.Object;
        if (bodyObject != null && bodyObject != side.Object) Collect(bodyObject);
        foreach (var b in receivers)
            if (!b.DestroyCalled && b.Object.ActiveInHierarchy) engine.Lifecycle.Guard(b, hook, () => call(b));
        receivers.Clear();
    }

    void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (c is Behaviour { Awoken: true } b) receivers.Add(b);
    }
}
