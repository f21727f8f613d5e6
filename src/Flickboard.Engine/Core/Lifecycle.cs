using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Core;

/// <summary>
/// Keeps every awake behaviour in creation order and calls their hooks. Start runs at the frame's start points
/// (before fixed steps and before updates) for behaviours that became active and enabled since.
/// </summary>
public sealed class Lifecycle
{
    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> pass = new();
    readonly Core.GameEngine engine;
    bool dirty;

    internal Lifecycle(Core.GameEngine engine) => this.engine = engine;

    public int Count => behaviours.Count;

    internal void Wake(Behaviour b)
    {
        if (b.Awoken || b.DestroyCalled) return;
        b.Awoken = true;
        behaviours.Add(b);
        Guard(b, "Awake", b.Awake);
    }

    /// <summary>Calls OnEnable / OnDisable when the behaviour's effective state changed.</summary>
    internal void Refresh(Behaviour b)
    {
        if (!b.Awoken || b.DestroyCalled) return;
        bool on = b.Enabled && b.Object.ActiveInHierarchy;
        if (on == b.EnabledNotified) return;
        b.EnabledNotified = on;
        if (on) Guard(b, "OnEnable", b.OnEnable);
        else
        {
            // Routines belong to an active object; they end when it goes inactive.
            if (!b.Object.ActiveInHierarchy) engine.Scheduler.StopRoutines(b);
            Guard(b, "OnDisable", b.OnDisable);
        }
    }

    internal void Destroy(Behaviour b)
    {
        if (b.DestroyCalled) return;
        if (b.EnabledNotified) { b.EnabledNotified = false; Guard(b, "OnDisable", b.OnDisable); }
        b.DestroyCalled = true;
        engine.Singletons.Release(b);
        engine.Scheduler.StopAll(o => ReferenceEquals(o, b));
        if (b.Awoken) Guard(b, "OnDestroy", b.OnDestroy);
        dirty = true;
    }

    internal void StartPending()
    {
        Snapshot();
        foreach (var b in pass)
            if (!b.Started && b.EnabledNotified && !b.DestroyCalled)
            {
                b.Started = true;
                Call(b, Hook.Start);
            }
    }

    internal void FixedUpdate()
    {
        Snapshot();
        foreach (var b in pass)
            if (b.Started && b.EnabledNotified && !b.DestroyCalled) Call(b, Hook.FixedUpdate);
    }

    internal void Update()
    {
        Snapshot();
        foreach (var b in pass)
            if (b.Started && b.EnabledNotified && !b.DestroyCalled) Call(b, Hook.Update);
    }

    internal void Compact()
    {
        if (!dirty) return;
        behaviours.RemoveAll(static b => b.DestroyCalled);
        dirty = false;
    }

    void Snapshot()
    {
        pass.Clear();
        pass.AddRange(behaviours);
    }

    enum Hook { Start, FixedUpdate, Update }

    // The per-frame hooks are called without a delegate, so a steady frame allocates nothing for them.
    void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Start: b.Start(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                default: b.Update(); break;
            }
        }
        catch (Exception e) when (!engine.Options.RethrowBehaviourExceptions)
        {
            engine.Log.Error($"{b.GetType().Name}.{hook} on '{b.Object.Name}' failed: {e}");
        }
    }

    /// <summary>A fault in one behaviour is logged and does not stop the frame for the others.</summary>
    internal void Guard(Behaviour b, string hook, Action call)
    {
        try { call(); }
        catch (Exception e) when (!engine.Options.RethrowBehaviourExceptions)
        {
            engine.Log.Error($"{b.GetType().Name}.{hook} on '{b.Object.Name}' failed: {e}");
        }
    }
}
