using System.Collections;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The menu's matchmaking. The coin-table search never reaches a service: for eight seconds of real time the
/// search panel draws a new invented opponent every frame, stops on the one it shows, and two and a half seconds
/// of game time later takes the fee and opens the match against the computer under that name and picture.
/// Private rooms are real rooms of the room service (the other half of this class).
/// </summary>
public sealed partial class PhotonManager : Behaviour
{
    /// <summary>Real seconds the search panel searches.</summary>
    public const float SearchSeconds = 8f;
    /// <summary>Game seconds from the opponent found to the match loading.</summary>
    public const float MatchedSeconds = 2.5f;

    public Dictionary<string, object> PropertiesPlayer = new();
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static PhotonManager? instance => Singleton.Of<PhotonManager>();
    [ThreadStatic]
    public static bool IsAlreadyConnected;
    public UiText? OnlinePlayers;
    public UiInputField? InputPrivateRoomName;
    public UiText? DisplayPrivateRoomCodeText;
    public UiInputField? InputPrivateRoomCode;
    public SceneObject? MatchPanel;
    public SceneObject? FriendsMatchPanel;
    public SceneObject? CheckInternetConnection;
    public SceneObject? LoadingPanel;
    public bool IsSearch = false;
    public bool IsSearchPrivate = false;
    public int onlinePlayerRandom = 0;
    public List<RoomListing>? roomsavailble;
    public UiText? MPlayer1NameText;
    public UiText? MPlayer2NameText;
    public UiText? MFPlayer1NameText;
    public UiText? MFPlayer2NameText;
    /// <summary>The private room's rules: the creator's choice on the room panel, and the waiting panel's line.</summary>
    public GameChoice? PrivateGame;
    public UiText? RoomRulesText;
    public UiImage? MPlayer1pic;
    public UiImage? MPlayer2pic;
    public UiImage? MFPlayer1pic;
    public UiImage? MFlayer2pic;
    public Texture? otherPlayerSprite;
    public SceneObject? Master;
    public SceneObject? Clinet;
    public List<string> dummyPlayerNames = new();
    public List<string> dummyplayersnames2 = new();
    public List<Texture> dummyPlayersprites = new();
    public SceneObject? Joinfailedpanel;
    public SceneObject? ConnectingPanel;
    public int sprnd = 0;
    public bool IsRoomSpaceAvailabe = false;
    public string? AvailbleRoomName;
    /// <summary>The search panel's Cancel button, shown only while the search may still be called off.</summary>
    public SceneObject? CancelButton;
    /// <summary>Says why a typed room name cannot be used.</summary>
    public SceneObject? RoomNameNotice;
    public UiText? RoomNameNoticeText;
    /// <summary>The join-failed panel's text: the service's reason.</summary>
    public UiText? JoinfailedText;

    Routine? search;

    protected override void Awake()
    {
        Engine.Singletons.Claim(this);
        Engine.Device.KeepAwake = true;
        ConnectRooms();
    }

    protected override void OnDestroy() => DisconnectRooms();

    protected override void Update()
    {
        ShowOnlinePlayers();
        if (IsSearch) DrawOpponent();
        if (IsSearchPrivate) WaitForFriend();
    }

    void DrawOpponent()
    {
        if (MPlayer1NameText != null) MPlayer1NameText.Text = Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        if (MPlayer1pic != null && MainMenuManager.instance?.SpriteMyProfilePic is { } mine) MPlayer1pic.Texture = mine;
        var random = Engine.CosmeticRandom;
        if (dummyPlayerNames.Count > 0 && dummyplayersnames2.Count > 0)
        {
            // Either list may give the first word.
            string name = random.Range(0, 2) == 0
                ? dummyPlayerNames[random.Range(0, dummyPlayerNames.Count)] + " " + dummyplayersnames2[random.Range(0, dummyplayersnames2.Count)]
                : dummyplayersnames2[random.Range(0, dummyplayersnames2.Count)] + " " + dummyPlayerNames[random.Range(0, dummyPlayerNames.Count)];
            if (MPlayer2NameText != null) MPlayer2NameText.Text = name;
        }
        if (dummyPlayersprites.Count == 0) return;
        sprnd = random.Range(0, dummyPlayersprites.Count);
        if (MPlayer2pic != null) MPlayer2pic.Texture = dummyPlayersprites[sprnd];
    }

    /// <summary>The coin-table search for the table stored by the selector; a second call while one runs is ignored.</summary>
    public void JoinORCreateRoom()
    {
        // A second search would count twice and take the fee twice.
        if (search is { IsDone: false })
        {
            Engine.Log.Info("a coin-table search is already under way");
            return;
        }
        var record = Engine.Record;
        record.SetInt(RecordKeys.TotalGamePlayed, record.GetInt(RecordKeys.TotalGamePlayed, 0) + 1);
        IsSearch = true;
        MatchPanel?.SetActive(true);
        CancelButton?.SetActive(true);
        SoundControlller.instance?.SearchingSounds?.Play();
        search = StartRoutine(CoinTableSearch());
    }

    IEnumerator CoinTableSearch()
    {
        yield return new WaitRealSeconds(SearchSeconds);
        IsSearch = false;
        CancelButton?.SetActive(false);
        var record = Engine.Record;
        record.SetString(RecordKeys.OnlinePlayer2Name, MPlayer2NameText?.Text ?? "");
        record.SetInt(RecordKeys.Spritenum, sprnd);
        if (MPlayer2pic != null && sprnd >= 0 && sprnd < dummyPlayersprites.Count) MPlayer2pic.Texture = dummyPlayersprites[sprnd];
        MatchPanel?.GetComponent<SearchPanelAnimator>()?.SetBool(SearchPanelAnimator.IsMatched, true);
        var sounds = SoundControlller.instance;
        sounds?.MatchCoinsSounds?.Play();
        sounds?.SearchingSounds?.Stop();
        record.SetInt(RecordKeys.TotalPlayed, record.GetInt(RecordKeys.TotalPlayed, 1) + 1);
        yield return new WaitSeconds(MatchedSeconds);
        DeductFee();
        Engine.Scenes.LoadInBackground(SceneIndex.ComputerMatch);
    }

    /// <summary>A coin-table search is under way, from the play button until the match scene loads.</summary>
    public bool Searching => search is { IsDone: false };

    /// <summary>
    /// Calls the search off before an opponent is found: the panel closes and no fee is taken. False once matched (or
    /// when none runs).
    /// </summary>
    public bool CancelSearch()
    {
        if (!Searching || !IsSearch) return false;
        StopAllRoutines();
        search = null;
        IsSearch = false;
        CancelButton?.SetActive(false);
        MatchPanel?.SetActive(false);
        SoundControlller.instance?.SearchingSounds?.Stop();
        return true;
    }

    /// <summary>The back key during a search: calls it off while it may be, and is taken (true) for as long as a search runs.</summary>
    public bool BackKey()
    {
        if (!Searching) return false;
        CancelSearch();
        return true;
    }

    /// <summary>Takes the chosen table's fee from the coins; the selector refused what the player could not pay, and a
    /// balance that shrank since then stops at zero.</summary>
    public void DeductFee()
    {
        var record = Engine.Record;
        record.SetInt(RecordKeys.Coins, Match.Payouts.TakeFee(record.GetInt(RecordKeys.Coins, 0), record.GetInt(RecordKeys.Fee_ModeSelected, 0)));
    }
}
