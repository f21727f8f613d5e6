using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Listens to Aether's begin and end of contact and only records: no game code runs from here. A pair of colliders can
/// touch through several Aether contacts (an edge chain has one per segment), so each pair keeps a count and reports
/// once when it starts touching and once when it stops.
/// </summary>
internal sealed class ContactRecorder
{
    readonly Dictionary<(Collider, Collider), (int Touching, bool Trigger, bool Carried)> pairs = new();
    readonly List<(Collider, Collider)> ended = new();
    bool carrying;
    readonly List<ContactEvent> stepEvents = new();
    readonly List<ContactEvent> laterEvents = new();

    public ContactRecorder(ContactManager manager)
    {
        manager.BeginContact += Begin;
        manager.EndContact += End;
    }

    /// <summary>
    /// The world was replaced: listen to the new one. Pairs touching in the old world are carried: touching again in
    /// the new world's first step reports nothing, and those that do not touch any more end after it.
    /// </summary>
    public void Follow(ContactManager old, ContactManager now)
    {
        old.BeginContact -= Begin;
        old.EndContact -= End;
        now.BeginContact += Begin;
        now.EndContact += End;
        foreach (var key in pairs.Keys.ToArray()) pairs[key] = (0, pairs[key].Trigger, true);
        carrying = pairs.Count > 0;
    }

    /// <summary>After a step: carried pairs that did not touch again have ended.</summary>
    public void EndCarriedPairs()
    {
        if (!carrying) return;
        carrying = false;
        foreach (var (key, state) in pairs)
            if (state.Carried) ended.Add(key);
        foreach (var key in ended)
        {
            bool trigger = pairs[key].Trigger;
            pairs.Remove(key);
            if (trigger) Record(new ContactEvent(ContactEventKind.TriggerExit, key.Item1, key.Item2));
        }
        ended.Clear();
    }

    /// <summary>True while Aether steps; events then belong to the step, otherwise to the next delivery's head.</summary>
    public bool InStep { get; set; }

    public bool HasPending => stepEvents.Count > 0 || laterEvents.Count > 0;

    /// <summary>
    /// Moves the recorded events into <paramref name="into"/> in delivery order: changes made outside the step first
    /// (they happened earlier), then the step's collision enters, trigger enters and trigger exits.
    /// </summary>
    public void TakeInOrder(List<ContactEvent> into)
    {
        into.AddRange(laterEvents);
        laterEvents.Clear();
        foreach (var kind in DeliveryOrder)
            foreach (var e in stepEvents)
                if (e.Kind == kind) into.Add(e);
        stepEvents.Clear();
    }

    static readonly ContactEventKind[] DeliveryOrder = [ContactEventKind.CollisionEnter, ContactEventKind.TriggerEnter, ContactEventKind.TriggerExit];

    bool Begin(Contact contact)
    {
        if (!Order(contact, out var a, out var b, out bool swapped)) return true;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, (a, b), out _);
        bool carried = state.Carried;
        state.Carried = false;
        if (state.Touching++ > 0 || carried) return true;
        state.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        Record(state.Trigger ? new ContactEvent(ContactEventKind.TriggerEnter, a, b) : Touch(contact, a, b, swapped));
        return true;
    }

    void End(Contact contact)
    {
        if (!Order(contact, out var a, out var b, out _)) return;
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, (a, b));
        if (Unsafe.IsNullRef(ref state)) return;
        if (--state.Touching > 0) return;
        bool trigger = state.Trigger;
        pairs.Remove((a, b));
        if (trigger) Record(new ContactEvent(ContactEventKind.TriggerExit, a, b));
    }

    void Record(ContactEvent e) => (InStep ? stepEvents : laterEvents).Add(e);

    static bool Order(Contact contact, out Collider a, out Collider b, out bool swapped)
    {
        a = b = null!;
        swapped = false;
        if (contact.FixtureA?.Tag is not Collider first || contact.FixtureB?.Tag is not Collider second) return false;
        swapped = second.Sequence < first.Sequence;
        (a, b) = swapped ? (second, first) : (first, second);
        return true;
    }

    static ContactEvent Touch(Contact contact, Collider a, Collider b, bool swapped)
    {
        contact.GetWorldManifold(out var normal, out var points);
        int n = contact.Manifold.PointCount;
        var point = n > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        NativeBody bodyA = contact.FixtureA.Body, bodyB = contact.FixtureB.Body;
        if (swapped) { (bodyA, bodyB) = (bodyB, bodyA); normal = -normal; }
        return new ContactEvent(ContactEventKind.CollisionEnter, a, b,
            AetherConvert.ToEngine(point),
            AetherConvert.ToEngine(normal),
            AetherConvert.ToEngine(bodyA.GetLinearVelocityFromWorldPoint(ref point)),
            AetherConvert.ToEngine(bodyB.GetLinearVelocityFromWorldPoint(ref point)),
            Speed(bodyA),
            Speed(bodyB));
    }

    static float Speed(NativeBody body) => body.LinearVelocity.Length();
}
