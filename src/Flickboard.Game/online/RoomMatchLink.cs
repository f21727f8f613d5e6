using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The online match's view of the room service. The sides are fixed when the match scene is built: White is the
/// player who was master client then, and keeps the clock and the end of each shot for the whole match, so a master
/// hand-over while a player is away does not swap the sides.
/// </summary>
public sealed class RoomMatchLink : IMatchRoom, IDisposable
{
    readonly IRoomService service;
    readonly IRemoteCalls calls;
    readonly List<IDisposable> registrations = new();
    readonly int local, master;
    readonly string? room;
    bool leaving;

    public RoomMatchLink(IRoomService service, IRemoteCalls calls)
    {
        this.service = service;
        this.calls = calls;
        local = service.PlayerList.FirstOrDefault(p => p.IsLocal)?.ActorNumber ?? 0;
        master = service.PlayerList.FirstOrDefault(p => p.IsMasterClient)?.ActorNumber ?? local;
        room = service.RoomName;
        foreach (var call in MatchCalls.All)
            registrations.Add(calls.Register(call.View, call.Name, Arrived));
        service.JoinedLobby += BackInLobby;
    }

    public int LocalPlayer => local;
    public int MasterPlayer => master;
    public bool OtherPlayerPresent => service.PlayerList.Any(p => !p.IsLocal);
    public bool Connected => service.IsConnected && service.InRoom;
    public bool PlaceLost => room != null && string.Equals(service.LostRoom, room, StringComparison.Ordinal);
    public string? ClosedNotice => PlaceLost ? service.RoomClosedNotice : null;

    readonly Queue<RemoteCall> early = new();
    Action<RemoteCall>? arrived;

    /// <summary>Calls that came before anyone listened (the scene is still starting) wait here, in order, for the first listener.</summary>
    public event Action<RemoteCall>? CallArrived
    {
        add
        {
            arrived += value;
            while (arrived != null && early.Count > 0) arrived(early.Dequeue());
        }
        remove => arrived -= value;
    }

    void Arrived(RemoteCall call)
    {
        if (arrived == null) early.Enqueue(call);
        else arrived(call);
    }

    public void Send(int view, string name, CallTarget target, params object[] args) => calls.Send(view, name, target, args);

    public void Leave()
    {
        leaving = true;
        service.LeaveRoom(becomeInactive: true);
    }

    // The connection dropped and came back: the match is still on here, so take the kept place in its room again
    // (unless the place is known to be gone: a room of that name now would be someone else's).
    void BackInLobby()
    {
        if (!leaving && room != null && !service.InRoom && !PlaceLost) service.JoinRoom(room);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        service.JoinedLobby -= BackInLobby;
    }
}
