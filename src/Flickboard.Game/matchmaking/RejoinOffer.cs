using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The menu's offer to go back to an online match the program was in when it last stopped (it died, or was killed):
/// within the time the room keeps a place it offers to rejoin and takes the place back; a match that is over (the
/// time passed, or the room no longer holds the place) is said to be over and is not opened.
/// </summary>
public sealed class RejoinOffer : Behaviour
{
    /// <summary>How long the room service keeps a place after its player drops.</summary>
    public double PlaceSeconds = 30;
    public SceneObject? Panel;
    public UiText? Text;
    public UiButton? RejoinButton;

    KeptPlace? kept;
    IRoomService? rooms;
    bool joining, asked;

    /// <summary>The match offered, while the offer stands.</summary>
    public KeptPlace? Offered => kept;

    protected override void Start()
    {
        kept = KeptPlace.Read(Engine.Record);
        if (kept == null) return;
        rooms = Engine.Service<IRoomService>();
        double now = KeptPlace.Now(GameServices.For(Engine).Clock.GetUtcNow());
        // White (the master) comes back as Black does: the room gives it back its role, and the room service's
        // referee, which holds the board of record, sends it the board, the side on turn and the clock.
        if (rooms == null || !kept.StillKept(now, PlaceSeconds))
        {
            Over($"Your match in \"{kept.Room}\" is over: its place is kept for {PlaceSeconds:0} seconds only.");
            return;
        }
        Say($"Your match in \"{kept.Room}\" is still on. Rejoin it?", rejoin: true);
        rooms.JoinedRoom += Joined;
        rooms.JoinRoomFailed += Refused;
    }

    protected override void OnDestroy()
    {
        if (rooms == null) return;
        rooms.JoinedRoom -= Joined;
        rooms.JoinRoomFailed -= Refused;
    }

    public void Rejoin()
    {
        if (kept == null || rooms == null || joining) return;
        joining = true;
        rooms.KeepPlace(kept.Room, kept.Token);
        Say("Rejoining your match...", rejoin: false);
    }

    public void NotNow()
    {
        KeptPlace.Forget(Engine.Record);
        kept = null;
        Panel?.SetActive(false);
    }

    protected override void Update()
    {
        // The connection comes up with the menu: the request waits for the lobby.
        if (joining && !asked && kept != null && rooms is { InLobby: true })
        {
            asked = true;
            rooms.JoinRoom(kept.Room);
        }
    }

    void Joined()
    {
        if (!joining || kept == null || rooms == null) return;
        joining = false;
        if (rooms.PlaceToken != kept.Token)
        {
            // A seat, but not this device's place: the match it played is over.
            rooms.LeaveRoom(becomeInactive: false);
            Over($"Your match in \"{kept.Room}\" is over.");
            return;
        }
        Engine.Log.Info("took back the kept place in the online match");
        Engine.Scenes.Load(SceneIndex.OnlineMatch);
    }

    void Refused(RoomRefusal refusal)
    {
        if (!joining || kept == null) return;
        joining = false;
        Over($"Your match in \"{kept.Room}\" is over.");
    }

    void Over(string text)
    {
        KeptPlace.Forget(Engine.Record);
        kept = null;
        Say(text, rejoin: false);
    }

    void Say(string text, bool rejoin)
    {
        if (Text != null) Text.Text = text;
        RejoinButton?.Object.SetActive(rejoin);
        Panel?.SetActive(true);
    }
}
