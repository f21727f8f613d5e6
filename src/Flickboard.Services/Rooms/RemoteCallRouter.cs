using System.Diagnostics;
using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Rooms;

/// <summary>
/// Hands remote calls to the components registered for their view and name, on the main thread. A call
/// nobody has registered for yet (its scene still loading) is held, in arrival order, until a component
/// registers for it or it grows too old; while a level loads every call is held, so that the new scene's
/// components see them in the order the service sent them.
/// </summary>
public sealed class RemoteCallRouter
{
    /// <summary>Most calls held at once; beyond it the oldest goes.</summary>
    public const int MaxHeld = 4096;

    readonly Dictionary<(int View, string Name), List<Action<RemoteCall>>> handlers = new();
    readonly List<HeldCall> held = new();
    readonly CallCatalog catalog;
    readonly EngineLog log;
    readonly double holdSeconds;
    readonly Stopwatch clock = Stopwatch.StartNew();
    bool suspended;

    public RemoteCallRouter(CallCatalog catalog, EngineLog log, double holdSeconds)
    {
        this.catalog = catalog;
        this.log = log;
        this.holdSeconds = holdSeconds;
    }

    public int HeldCount => held.Count;

    /// <summary>Registers a handler; throws for a name that is not callable, since nothing could ever reach it.</summary>
    public IDisposable Register(int view, string name, Action<RemoteCall> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (catalog.Find(name) == null) throw new ArgumentException($"'{name}' is not a callable name", nameof(name));
        var key = (view, name);
        if (!handlers.TryGetValue(key, out var list)) handlers[key] = list = new List<Action<RemoteCall>>();
        list.Add(handler);
        if (!suspended) Flush();
        return new Registration(() =>
        {
            list.Remove(handler);
            if (list.Count == 0 && handlers.TryGetValue(key, out var now) && now == list) handlers.Remove(key);
        });
    }

    /// <summary>Delivers a checked call now, or holds it.</summary>
    public void Deliver(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (suspended || held.Count > 0 || !handlers.ContainsKey((call.View, call.Name)))
        {
            Hold(call);
            if (!suspended) Flush();
            return;
        }
        Invoke(call);
    }

    /// <summary>Holds every call until <see cref="Resume"/> (a level is loading).</summary>
    public void Suspend() => suspended = true;

    public void Resume()
    {
        suspended = false;
        Flush();
    }

    /// <summary>Forgets held calls (the room was left: they belong to a match that is over).</summary>
    public void Clear()
    {
        if (held.Count > 0) log.Info($"dropped {held.Count} remote calls held for a room that was left");
        held.Clear();
    }

    void Hold(RemoteCall call)
    {
        if (held.Count >= MaxHeld)
        {
            log.Warn($"too many remote calls held: dropped {held[0].Call.Name} for view {held[0].Call.View}");
            held.RemoveAt(0);
        }
        held.Add(new HeldCall(call, clock.Elapsed.TotalSeconds));
    }

    /// <summary>Delivers held calls that have a component, in arrival order; the others wait on (an old one never blocks newer ones).</summary>
    void Flush()
    {
        double now = clock.Elapsed.TotalSeconds;
        int i = 0;
        while (i < held.Count)
        {
            var h = held[i];
            if (handlers.ContainsKey((h.Call.View, h.Call.Name)))
            {
                held.RemoveAt(i);
                Invoke(h.Call);
                if (suspended) return;
                continue;
            }
            if (now - h.ArrivedAt > holdSeconds)
            {
                log.Info($"dropped remote call {h.Call.Name} for view {h.Call.View}: no component took it within {holdSeconds} s");
                held.RemoveAt(i);
                continue;
            }
            i++;
        }
    }

    void Invoke(RemoteCall call)
    {
        if (!handlers.TryGetValue((call.View, call.Name), out var list)) return;
        foreach (var handler in list.ToArray())
        {
            try { handler(call); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"remote call {call.Name} for view {call.View} failed: {e}");
            }
        }
    }

    sealed class Registration(Action undo) : IDisposable
    {
        Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}
