using System.Collections;
using System.Globalization;
using Flickboard.Engine.Timing;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Matchmaking;

/// <summary>The private rooms, the public coin room, the name exchange and the online load into scene 2.</summary>
public sealed partial class PhotonManager
{
    public const string OnlinePlayersPrefix = "Online Players  :  ";
    /// <summary>Game seconds from both players seen to the match loading.</summary>
    public const float OnlineMatchedSeconds = 2f;
    public const float LoadingSeconds = 5f;

    readonly NameExchange names = new(FlickboardCalls.MasterStates, FlickboardCalls.ClientStates);
    readonly RulesExchange rules = new(FlickboardCalls.RoomRules);
    IRoomService? rooms;
    Routine? onlineLoad;

    IRoomService? Rooms => rooms ??= Engine.Service<IRoomService>();

    void ConnectRooms()
    {
        if (Rooms is not { } r) return;
        r.JoinRoomFailed += OnJoinRoomFailed;
        if (GetComponent<NetworkView>() is not { } view) return;
        names.Listen(view, Engine, () => MPlayer2NameText);
        rules.Listen(view, Engine, () => RoomRulesText);
    }

    void DisconnectRooms()
    {
        if (rooms != null) rooms.JoinRoomFailed -= OnJoinRoomFailed;
    }

    void ShowOnlinePlayers()
    {
        if (OnlinePlayers == null) return;
        // The text is made again only when the count changes, so a steady menu frame allocates nothing.
        int count = Rooms?.CountOfPlayers ?? 0;
        if (count == shownOnlinePlayers && ReferenceEquals(OnlinePlayers.Text, shownOnlinePlayersText)) return;
        shownOnlinePlayers = count;
        shownOnlinePlayersText = OnlinePlayersPrefix + count.ToString(CultureInfo.InvariantCulture);
        OnlinePlayers.Text = shownOnlinePlayersText;
    }

    int shownOnlinePlayers = -1;
    string? shownOnlinePlayersText;

    void WaitForFriend()
    {
        if (MFPlayer1NameText != null) MFPlayer1NameText.Text = Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        if (MFPlayer1pic != null && MainMenuManager.instance?.SpriteMyProfilePic is { } mine) MFPlayer1pic.Texture = mine;
        if (Rooms is not { InRoom: true } r || r.PlayerList.Count != 2) return;
        if (GetComponent<NetworkView>() is { } view)
        {
            // The rules go first: the friend's load waits for the name, and the rules arrive before it.
            rules.Send(view, Engine);
            names.Send(view, Engine, MFPlayer1NameText?.Text ?? Engine.Record.GetString(RecordKeys.OnlinePlayer1Name));
        }
        LoadingPanel?.SetActive(true);
        onlineLoad ??= StartRoutine(OnlineLoad());
        IsSearchPrivate = false;
    }

    /// <summary>Creates a private room named by the typed text, for two; only inside the lobby.</summary>
    public void CreateRoomPrivate()
    {
        if (Rooms is not { InLobby: true } r) return;
        if (TypedRoomName(InputPrivateRoomName?.Text) is not { } name) return;
        BeginPrivateMatch();
        rules.Choose(Engine, PrivateGame?.Official == true, RoomRulesText);
        if (!r.CreateRoom(name, RoomOptions.TwoSeats))
        {
            CheckInternetConnection?.SetActive(true);
            return;
        }
        FriendsMatchPanel?.SetActive(true);
        if (DisplayPrivateRoomCodeText != null) DisplayPrivateRoomCodeText.Text = name;
        IsSearchPrivate = true;
    }

    /// <summary>Joins the private room named by the typed code; a refusal comes later as the join-failed panel.</summary>
    public void JoinRoomPrivate()
    {
        if (Rooms is not { InLobby: true } r) return;
        if (TypedRoomName(InputPrivateRoomCode?.Text) is not { } name) return;
        BeginPrivateMatch();
        rules.Await(Engine, RoomRulesText);
        r.JoinRoom(name);
        FriendsMatchPanel?.SetActive(true);
        if (DisplayPrivateRoomCodeText != null) DisplayPrivateRoomCodeText.Text = name;
        IsSearchPrivate = true;
    }

    /// <summary>The trimmed name, or null after saying what is wrong with it.</summary>
    string? TypedRoomName(string? typed)
    {
        if (Rooms is not { } r) return null;
        if (r.CheckRoomName(typed, out string problem) is { } name) return name;
        if (RoomNameNoticeText != null) RoomNameNoticeText.Text = problem;
        RoomNameNotice?.SetActive(true);
        return null;
    }

    /// <summary>A private match has no stake of its own: an earlier table's fee and prize do not carry over.</summary>
    void BeginPrivateMatch()
    {
        var record = Engine.Record;
        record.SetInt(RecordKeys.Fee_ModeSelected, 0);
        record.SetInt(RecordKeys.Prize_ModeSelected, 0);
        names.Begin(Engine);
    }

    /// <summary>Leaves the room (keeping the place for a while, like every leave) and ends the wait for a friend.</summary>
    public void LeaveRoom()
    {
        IsSearchPrivate = false;
        if (Rooms is { InRoom: true } r) r.LeaveRoom(becomeInactive: true);
    }

    public void Laoding()
    {
        LoadingPanel?.SetActive(true);
        Invoke(nameof(HideLoading), LoadingSeconds);
    }

    void HideLoading() => LoadingPanel?.SetActive(false);

    /// <summary>Asks for a public coin room "DefaultRoom" + 0..999 and starts the roulette; no flow follows it.</summary>
    public void CreateNewRoom()
    {
        string name = "DefaultRoom" + Engine.CosmeticRandom.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
        if (Rooms is not { } r || !r.JoinOrCreateRoom(name, RoomOptions.TwoSeats))
        {
            CheckInternetConnection?.SetActive(true);
            Engine.Log.Info("room fails ");
            return;
        }
        MatchPanel?.SetActive(true);
        IsSearch = true;
        if (r.InLobby) roomsavailble = r.RoomList.ToList();
    }

    void OnJoinRoomFailed(RoomRefusal refusal)
    {
        if (JoinfailedText != null) JoinfailedText.Text = refusal.Message;
        Joinfailedpanel?.SetActive(true);
    }

    IEnumerator OnlineLoad()
    {
        IsSearch = false;
        if (MPlayer2pic != null && sprnd >= 0 && sprnd < dummyPlayersprites.Count) MPlayer2pic.Texture = dummyPlayersprites[sprnd];
        MatchPanel?.GetComponent<SearchPanelAnimator>()?.SetBool(SearchPanelAnimator.IsMatched, true);
        yield return new WaitSeconds(OnlineMatchedSeconds);
        yield return names.WaitForName(Engine);
        yield return rules.WaitForRules(Engine);
        DeductFee();
        if (Engine.Service<IRemoteCalls>() is { } calls) calls.LoadLevel(SceneIndex.OnlineMatch);
        else Engine.Scenes.Load(SceneIndex.OnlineMatch);
    }
}
