using Flickboard.Engine.Core;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// An in-process stand-in for the room service, at the network's edge: one order of calls for every member, each
/// call posted to the receiving engine's main-thread queue. The first to join is the master client.
/// </summary>
sealed class LoopbackRelay
{
    readonly object gate = new();
    readonly List<LoopbackRoom> members = new();

    /// <summary>Changes a call on its way to one receiver (null drops it), for tests that tamper with the link.</summary>
    public Func<LoopbackRoom, RemoteCall, RemoteCall?>? Tamper { get; set; }

    public int Calls { get; private set; }
    readonly List<(string Name, int Sender)> sent = new();
    readonly Dictionary<string, object[]> lastArgs = new();

    /// <summary>The arguments of the last call of that name.</summary>
    public object[] LastArgs(string name)
    {
        lock (gate) return lastArgs[name];
    }

    /// <summary>Every call sent so far, in the relay's order: its name and its sender.</summary>
    public IReadOnlyList<(string Name, int Sender)> Sent
    {
        get { lock (gate) return sent.ToArray(); }
    }

    public int Count(string name)
    {
        lock (gate) return sent.Count(c => c.Name == name);
    }

    public LoopbackRoom Join(GameEngine engine)
    {
        lock (gate)
        {
            var room = new LoopbackRoom(this, engine, members.Count + 1);
            members.Add(room);
            return room;
        }
    }

    public int MasterPlayer { get; set; } = 1;

    public bool Present(LoopbackRoom asking)
    {
        lock (gate) return !asking.Offline && members.Any(m => m != asking && !m.Left && !m.Offline);
    }

    public void Send(LoopbackRoom from, int view, string name, CallTarget target, object[] args)
    {
        lock (gate)
        {
            Calls++;
            sent.Add((name, from.LocalPlayer));
            lastArgs[name] = args;
            foreach (var m in members)
            {
                if (m.Left || m.Offline || (target == CallTarget.Others && m == from)) continue;
                var call = new RemoteCall(view, name, args, from.LocalPlayer, m == from, 0);
                var delivered = Tamper == null ? call : Tamper(m, call);
                if (delivered != null) m.Post(delivered);
            }
        }
    }
}
