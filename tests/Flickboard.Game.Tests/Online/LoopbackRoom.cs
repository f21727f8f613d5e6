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
    public bool Left { get; private set; }

    public event Action<RemoteCall>? CallArrived;
    public event Action<bool>? OtherPlayerPresenceChanged;

    public void Send(int view, string name, CallTarget target, params object[] args) => relay.Send(this, view, name, target, args);

    public void Leave() => Left = true;

    /// <summary>Delivers a call on this device's main thread, between frames.</summary>
    public void Post(RemoteCall call) => engine.MainThread.Post(() => CallArrived?.Invoke(call));

    public void Presence(bool present) => engine.MainThread.Post(() => OtherPlayerPresenceChanged?.Invoke(present));
}
