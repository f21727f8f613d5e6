using Flickboard.Engine.Objects;

namespace Flickboard.Game.Platform;

/// <summary>
/// A scene object's network view: the number under which its components send and receive remote calls. The same
/// object carries the same number on every device because every device builds the same scene. Registrations made
/// through it end when the object is destroyed.
/// </summary>
public sealed class NetworkView : Behaviour
{
    public int ViewID;

    readonly List<IDisposable> registrations = new();

    IRemoteCalls? Calls => Engine.Service<IRemoteCalls>();

    /// <summary>Receives the named call on this view; nothing happens when the game has no room service.</summary>
    public void On(string callName, Action<RemoteCall> handler)
    {
        if (Calls is { } calls) registrations.Add(calls.Register(ViewID, callName, handler));
    }

    /// <summary>Sends the named call through this view; false when it could not be sent.</summary>
    public bool Send(string callName, CallTarget target, params object[] args) => Calls?.Send(ViewID, callName, target, args) ?? false;

    protected override void OnDestroy()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
