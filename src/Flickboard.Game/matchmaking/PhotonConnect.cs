using Flickboard.Engine.Objects;
using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The menu's connection to the room service: connects with the game version when the menu starts, shows the
/// connecting panel until the lobby is reached or five seconds have passed, and uses the arrival to show the
/// special offer once to players who closed it before. While the menu is open a dropped connection comes back
/// by itself, with growing pauses.
/// </summary>
public sealed class PhotonConnect : Behaviour
{
    public const string GameVersion = FlickboardCalls.GameVersion;
    public const float ConnectingSeconds = 5f, PopUpDelay = 1f;

    public Dictionary<string, object> PropertiesPlayer = new();
    /// <summary>The menu's connector in the running engine; registered when the menu starts.</summary>
    public static PhotonConnect? instance => Singleton.Of<PhotonConnect>();
    public SceneObject? ConnectingPanel;
    public bool isshownad = false;

    IRoomService? rooms;

    protected override void Awake()
    {
        rooms = Engine.Service<IRoomService>();
        if (rooms != null)
        {
            rooms.AutomaticallyJoinLobby = true;
            rooms.AutoReconnect = true;
            rooms.JoinedLobby += OnJoinedLobby;
            rooms.JoinedRoom += OnJoinedRoom;
        }
        Engine.Device.KeepAwake = true;
    }

    protected override void Start()
    {
        Engine.Singletons.Claim(this);
        // Without a room service there is nothing to wait for: the panel would only hold the menu up.
        if (rooms == null) Engine.Log.Info("no room service: the menu stays offline");
        else
        {
            rooms.ConnectUsingSettings(GameVersion);
            ConnectingPanel?.SetActive(true);
        }
        Invoke(nameof(ConnectingFailed), ConnectingSeconds);
        // Already in the lobby from an earlier menu: the notification will not come again.
        if (rooms?.InLobby == true) OnJoinedLobby();
    }

    protected override void Update()
    {
        if (rooms?.InLobby == true) ConnectingPanel?.SetActive(false);
    }

    void OnJoinedLobby()
    {
        ConnectingPanel?.SetActive(false);
        // Once per menu: a lobby rejoined after a room or a reconnection does not show it again.
        if (Engine.Record.GetInt(RecordKeys.IsshowSpecial) == 1 && !isshownad)
        {
            Invoke(nameof(ShowSpecailPopUp), PopUpDelay);
            isshownad = true;
        }
    }

    void OnJoinedRoom() { }

    public void ConnectingFailed()
    {
        ConnectingPanel?.SetActive(false);
        if (!isshownad && Engine.Device.Reachability != Reachability.NotReachable && Engine.Record.GetInt(RecordKeys.IsshowSpecial) == 1)
        {
            Invoke(nameof(ShowSpecailPopUp), PopUpDelay);
            isshownad = true;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Invoked by name on this behaviour after a delay")]
    public void ShowSpecailPopUp() => MainMenuManager.instance?.SpecialOfferPanel?.SetActive(true);

    public void Restart()
    {
        Engine.Destroy(Object);
        Engine.Scenes.LoadInBackground(SceneIndex.Splash);
    }

    protected override void OnDestroy()
    {
        if (rooms != null)
        {
            rooms.JoinedLobby -= OnJoinedLobby;
            rooms.JoinedRoom -= OnJoinedRoom;
            // Reconnecting by itself belongs to the open menu, and to a room the menu led into: a match whose
            // connection stalls (a frozen process, a lost link) must come back to its kept place.
            if (!rooms.InRoom) rooms.AutoReconnect = false;
        }
    }
}
