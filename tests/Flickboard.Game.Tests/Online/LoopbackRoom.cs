using Flickboard.Engine.Core;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>One device's place in a <see cref="LoopbackRelay"/>.</summary>
sealed class LoopbackRoom(LoopbackRelay relay, GameEngine engine, int player) : IMatchRoom
{
    public int LocalPlayer => player;
    public int MasterPlayer => relay.MasterPlayer;
    public bool OtherPlayerPresent => relay.Present(this);
    public bool Connected => !Left && !Offline;
    public bool Left { get; private set; }
    /// <summary>The link is down: nothing this device sends goes out, nothing reaches it.</summary>
    public volatile bool Offline;
    /// <summary>The service gave this device's place up (its node went, or ended the room).</summary>
    public bool PlaceLost { get; set; }
    /// <summary>What the service said when it ended the room itself.</summary>
    public string? ClosedNotice { get; set; }

    public event Action<RemoteCall>? CallArrived;

    public void Send(int view, string name, CallTarget target, params object[] args)
    {
        if (!Offline) relay.Send(this, view, name, target, args);
    }

    public void Leave() => Left = true;

    /// <summary>Delivers a call on this device's main thread, between frames.</summary>
    public void Post(RemoteCall call) => engine.MainThread.Post(() => CallArrived?.Invoke(call));

}
