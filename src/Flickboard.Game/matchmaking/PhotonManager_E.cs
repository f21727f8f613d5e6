using System.Collections;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The earning tables' matchmaking: a real search of up to 18 seconds in the service's earning queue, which puts
/// any two searchers together in a fresh room of two; both exchange names and load the online match, paying 10
/// from the earnings on the way, once per search (signed in, the room service takes it on the ledger). A search that
/// found nobody shows the no-opponent panel and leaves the queue, taking no fee.
/// </summary>
public sealed class PhotonManager_E : Behaviour
{
    public const float SearchSeconds = 18f, MatchedSeconds = 3f, NoticeSeconds = 3f, LoadingSeconds = 5f;
    public const int Fee = Match.Payouts.EarningFee;

    [ThreadStatic] public static PhotonManager_E? instance;
    public UiText? OnlinePlayers;
    public UiInputField? InputPrivateRoomName;
    public UiText? DisplayPrivateRoomCodeText;
    public UiInputField? InputPrivateRoomCode;
    public SceneObject? MatchPanel;
    public SceneObject? CheckInternetConnection;
    public SceneObject? LoadingPanel;
    public bool IsSearch = false;
    public int onlinePlayerRandom = 0;
    public List<RoomListing>? roomsavailble;
    public SceneObject? NoUserPanel;
    public UiText? MPlayer1NameText;
    public UiText? MPlayer2NameText;
    public UiImage? MPlayer1pic;
    public UiImage? MPlayer2pic;
    public Texture? otherPlayerSprite;
    public List<string> dummyPlayerNames = new();
    public List<Texture> dummyPlayersprites = new();
    public bool IsRoomSpaceAvailabe = false;
    public string? AvailbleRoomName;

    readonly NameExchange names = new(FlickboardCalls.MasterStatesEarning, FlickboardCalls.ClientStatesEarning);
    IRoomService? rooms;
    Routine? wait;
    Routine? load;

    IRoomService? Rooms => rooms ??= Engine.Service<IRoomService>();

    protected override void Awake()
    {
        Engine.Record.SetInt(RecordKeys.EPlay, 0);
        if (Rooms is { } r) r.JoinedRoom += OnJoinedRoom;
        if (GetComponent<NetworkView>() is { } view) names.Listen(view, Engine, () => MPlayer2NameText);
    }

    protected override void OnDestroy()
    {
        if (rooms != null) rooms.JoinedRoom -= OnJoinedRoom;
    }

    void OnJoinedRoom() => Engine.Log.Info("Joined = " + rooms?.RoomName);

    /// <summary>Whether a search or its load is under way (a second play is ignored meanwhile).</summary>
    public bool Busy => wait is { IsDone: false } || load is { IsDone: false };

    /// <summary>The earning search.</summary>
    public void JoinORCreateRoom()
    {
        if (Busy)
        {
            Engine.Log.Info("an earning search is already under way");
            return;
        }
        var record = Engine.Record;
        record.SetInt(RecordKeys.E_TotalPlayed, record.GetInt(RecordKeys.E_TotalPlayed, 0) + 1);
        if (Rooms is not { } r || !r.JoinEarningQueue(RoomOptions.TwoSeats))
        {
            CheckInternetConnection?.SetActive(true);
            Engine.Log.Info("room fails ");
            Invoke(nameof(HideNotice), NoticeSeconds);
            return;
        }
        LedgerSync.ShowTicket(Engine, r);
        names.Begin(Engine);
        NoUserPanel?.SetActive(false);
        wait = StartRoutine(Wait());
        IsSearch = true;
        MatchPanel?.SetActive(true);
        MatchPanel?.GetComponent<SearchPanelAnimator>()?.SetBool(SearchPanelAnimator.IsMatched, false);
        if (r.InLobby) roomsavailble = r.RoomList.ToList();
    }

    void HideNotice() => CheckInternetConnection?.SetActive(false);

    protected override void Update()
    {
        if (!IsSearch) return;
        if (MPlayer1NameText != null) MPlayer1NameText.Text = Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        if (MPlayer1pic != null && MainMenuManager.instance?.SpriteMyProfilePic is { } mine) MPlayer1pic.Texture = mine;
        var random = Engine.CosmeticRandom;
        if (MPlayer2NameText != null && dummyPlayerNames.Count > 0) MPlayer2NameText.Text = dummyPlayerNames[random.Range(0, dummyPlayerNames.Count)];
        if (MPlayer2pic != null && dummyPlayersprites.Count > 0) MPlayer2pic.Texture = dummyPlayersprites[random.Range(0, dummyPlayersprites.Count)];
        if (TwoInRoom)
        {
            Meet();
            IsSearch = false;
        }
    }

    bool TwoInRoom => Rooms is { InRoom: true } r && r.PlayerList.Count == 2;

    IEnumerator Wait()
    {
        yield return new WaitSeconds(SearchSeconds);
        // A meeting that came early has its load under way: the end of the wait has nothing left to do.
        if (load != null) yield break;
        IsSearch = false;
        ShowFirstPicture();
        if (TwoInRoom) Meet();
        else
        {
            NoUserPanel?.SetActive(true);
            MatchPanel?.SetActive(false);
            Rooms?.LeaveRoom(becomeInactive: true);
        }
    }

    /// <summary>Sends this device's name and starts the load, once per search.</summary>
    void Meet()
    {
        if (load != null) return;
        if (GetComponent<NetworkView>() is { } view)
            names.Send(view, Engine, MPlayer1NameText?.Text ?? Engine.Record.GetString(RecordKeys.OnlinePlayer1Name));
        load = StartRoutine(EarningLoad());
    }

    void ShowFirstPicture()
    {
        if (MPlayer2pic != null && dummyPlayersprites.Count > 0) MPlayer2pic.Texture = dummyPlayersprites[0];
    }

    IEnumerator EarningLoad()
    {
        IsSearch = false;
        ShowFirstPicture();
        MatchPanel?.GetComponent<SearchPanelAnimator>()?.SetBool(SearchPanelAnimator.IsMatched, true);
        yield return new WaitSeconds(MatchedSeconds);
        yield return names.WaitForName(Engine);
        var record = Engine.Record;
        RulesExchange.PlayQuick(Engine);
        record.SetInt(RecordKeys.EPlay, 1);
        // Signed in, the room service takes the fee on the ledger.
        if (!LedgerSync.SignedIn(Engine)) record.SetInt(RecordKeys.Currency, Match.Payouts.TakeFee(record.GetInt(RecordKeys.Currency, 0), Fee));
        if (Engine.Service<IRemoteCalls>() is { } calls) calls.LoadLevel(SceneIndex.OnlineMatch);
        else Engine.Scenes.Load(SceneIndex.OnlineMatch);
    }

    /// <summary>A private earning room by the typed name (no lobby check).</summary>
    public void CreateRoomPrivate()
    {
        string name = InputPrivateRoomName?.Text ?? "";
        if (Rooms is not { } r || !r.CreateRoom(name, RoomOptions.TwoSeats)) return;
        names.Begin(Engine);
        if (DisplayPrivateRoomCodeText != null) DisplayPrivateRoomCodeText.Text = name.Trim();
        IsSearch = true;
    }

    /// <summary>Joins a private earning room by the typed code (no lobby check).</summary>
    public void JoinRoomPrivate()
    {
        if (Rooms is not { } r || !r.JoinRoom(InputPrivateRoomCode?.Text ?? "")) return;
        names.Begin(Engine);
        IsSearch = true;
    }

    public void Laoding()
    {
        LoadingPanel?.SetActive(true);
        Invoke(nameof(HideLoading), LoadingSeconds);
    }

    void HideLoading() => LoadingPanel?.SetActive(false);
}
