using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// A minimal connector: the same connection steps, no timer and no popup, with the connecting panel borrowed
/// from the menu's matchmaking. The matchmaking may not have registered itself yet when this is created, so the
/// panel is taken again at start, and a missing panel is simply not shown.
/// </summary>
public sealed class PhtonConnection1 : Behaviour
{
    public SceneObject? ConnectingPanel;
    [ThreadStatic] public static PhtonConnection1? intance;

    IRoomService? rooms;

    protected override void Awake()
    {
        ConnectingPanel ??= PhotonManager.instance?.ConnectingPanel;
        rooms = Engine.Service<IRoomService>();
        if (rooms == null) return;
        rooms.JoinedLobby += OnJoinedLobby;
        rooms.JoinedRoom += OnJoinedRoom;
        rooms.ConnectUsingSettings(PhotonConnect.GameVersion);
        ConnectingPanel?.SetActive(true);
        rooms.AutomaticallyJoinLobby = true;
    }

    protected override void Start()
    {
        if (ConnectingPanel != null || rooms == null) return;
        ConnectingPanel = PhotonManager.instance?.ConnectingPanel;
        if (!rooms.InLobby) ConnectingPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (rooms?.InLobby == true && ConnectingPanel is { IsDestroyed: false } panel) panel.SetActive(false);
    }

    void OnJoinedLobby()
    {
        Engine.Log.Info("LobbyJoined");
        if (ConnectingPanel is { IsDestroyed: false } panel) panel.SetActive(false);
    }

    void OnJoinedRoom() => Engine.Log.Info("Joined = " + rooms?.RoomName);

    protected override void OnDestroy()
    {
        if (rooms == null) return;
        rooms.JoinedLobby -= OnJoinedLobby;
        rooms.JoinedRoom -= OnJoinedRoom;
    }
}
