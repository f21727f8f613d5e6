using System.Globalization;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Platform;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Shell;

/// <summary>
/// The main menu: balances, level and statistics bar, tabs, the play panels with their refusals, the offline
/// names, the special-offer popup and the scene loads of the play buttons.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static MainMenuManager? instance => Singleton.Of<MainMenuManager>();
    public List<UiText> CoinsText = new();
    public List<UiText> CurrencyText = new();
    public UiText? OnlineplyernameText;
    public UiText? CurrentLevel;
    public UiImage? StatsSlider;
    public Texture? SpriteMyProfilePic;
    /// <summary>Where the profile picture is shown on the menu.</summary>
    public UiImage? ProfilePicture;
    public SceneObject? PlayOfflinePanel;
    /// <summary>The pass-and-play panel's choice of quick game or official rules.</summary>
    public GameChoice? OfflineGame;
    public SceneObject? PlayToEarn;
    public SceneObject? PlayOnline;
    public SceneObject? PlayWithFriendPanel;
    public SceneObject? DontHAveDollarPanel;
    public SceneObject? DontHAveCoinsPanel;
    public Texture? SelectedIconSprite;
    public Texture? NonSelectedIconSprite;
    public SceneObject? SpecialOfferPanel;
    public SceneObject? waitingPanel;
    public List<SceneObject> AccessariesButtons = new();
    public List<SceneObject> AccessariesPanels = new();
    public SceneObject? GiftPanel;
    public UiText? textSignIn;
    public UiInputField? Player1NAme;
    public UiInputField? Player2NAme;
    public SceneObject? CheckInternetPanel;

    /// <summary>Tint of a tab button that is not selected (24, 126, 178).</summary>
    public static readonly Color TabIdle = new(24, 126, 178);
    public const int OnlineGate = 200, EarningGate = 10;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        Engine.Time.TimeScale = 1;
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.FirstTime) == 0) FirstRunGrant.Give(record);
        if (CurrentLevel != null) CurrentLevel.Text = record.GetInt(RecordKeys.LevelIndex, 1).ToString(CultureInfo.InvariantCulture);
        if (StatsSlider != null) StatsSlider.FillAmount = StatsFill(record.GetInt(RecordKeys.ToralWins, 1), record.GetInt(RecordKeys.ToralPlayed, 2));
        SpriteMyProfilePic = ProfilePicture?.Texture;
        SelectAccessaries(0);
        SetCoinText();
        SpecialOfferPanel?.SetActive(false);
        // Back from a match the services may have paid or charged the ledger: show its balance.
        LedgerSync.Refresh(Engine);
    }

    /// <summary>Wins over games for the statistics bar; 0 when nothing was played.</summary>
    public static float StatsFill(int wins, int played) => played == 0 ? 0 : wins / (float)played;

    int shownCoins = int.MinValue, shownCurrency = int.MinValue;
    bool? shownSignedIn;

    protected override void Update()
    {
        var record = Engine.Record;
        if (OnlineplyernameText != null) record.SetString(RecordKeys.OnlinePlayer1Name, OnlineplyernameText.Text);
        // Sign-in, cloud merges and sign-out change the balances outside the menu's own paths.
        if (record.GetInt(RecordKeys.Coins) != shownCoins || record.GetInt(RecordKeys.Currency) != shownCurrency) SetCoinText();
        bool signedIn = SignedIn(record);
        if (shownSignedIn != signedIn && textSignIn != null)
        {
            shownSignedIn = signedIn;
            textSignIn.Text = signedIn ? "Sign Out" : "Sign In";
        }
    }

    /// <summary>Signed in with Google or logged in with Facebook.</summary>
    public static bool SignedIn(Engine.Record.PlayerRecord record) =>
        record.GetInt(RecordKeys.GmailLogIn) == 1 || record.GetInt(RecordKeys.FaceBookLogIn) == 1;

    bool Online => Engine.Device.Reachability != Reachability.NotReachable;

    public void OpenPlayOffline() => PlayOfflinePanel?.SetActive(true);

    public void OfflineSceneLoad()
    {
        string one = Player1NAme?.Text ?? "", two = Player2NAme?.Text ?? "";
        if (one.Length > 0 && two.Length > 0)
        {
            Engine.Record.SetString(RecordKeys.OfflinePlayer1Name, one);
            Engine.Record.SetString(RecordKeys.OfflinePlayer2Name, two);
        }
        FreeMatch.Prepare(Engine.Record, computer: false);
        if (OfflineGame?.Official == true) Engine.Scenes.LoadInBackground(SceneIndex.OfficialPassAndPlay);
        else Engine.Scenes.LoadInBackground(SceneIndex.PassAndPlay);
    }

    /// <summary>The match against the computer, the quick game or (when <paramref name="official"/>) the official rules.</summary>
    public void AISceneLoad(bool official = false)
    {
        FreeMatch.Prepare(Engine.Record, computer: true);
        if (official) Engine.Scenes.LoadInBackground(SceneIndex.OfficialComputerMatch);
        else Engine.Scenes.LoadInBackground(SceneIndex.ComputerMatch);
    }

    public void OpenPlaytoOnline()
    {
        if (!Online) CheckInternetPanel?.SetActive(true);
        else if (Engine.Record.GetInt(RecordKeys.Coins) < OnlineGate) DontHAveCoinsPanel?.SetActive(true);
        else PlayOnline?.SetActive(true);
    }

    public void OpenPlaytoEarn()
    {
        if (!Online) CheckInternetPanel?.SetActive(true);
        else if (Engine.Record.GetInt(RecordKeys.Currency) < EarningGate) DontHAveDollarPanel?.SetActive(true);
        else PlayToEarn?.SetActive(true);
    }

    public void OpenPlayWithFrend()
    {
        if (Online) PlayWithFriendPanel?.SetActive(true);
        else CheckInternetPanel?.SetActive(true);
    }

    public void OpenCreateRoomPanel() => PlayOfflinePanel?.SetActive(true);
    public void OpenJoinRoomPanel() => PlayOfflinePanel?.SetActive(true);

    public void BacktoMainMenu()
    {
        PlayOfflinePanel?.SetActive(false);
        PlayOnline?.SetActive(false);
        PlayWithFriendPanel?.SetActive(false);
    }

    public void OpenGiftPanel() => GiftPanel?.SetActive(true);

    public void SelectAccessaries(int index)
    {
        for (int i = 0; i < AccessariesButtons.Count; i++)
        {
            var button = AccessariesButtons[i];
            bool on = i == index;
            if (on && textSignIn != null) textSignIn.Text = SignedIn(Engine.Record) ? "Sign Out" : "Sign In";
            for (int c = 0; c < Math.Min(2, button.Children.Count); c++)
                button.Children[c].LocalScale = on ? new System.Numerics.Vector2(1.2f) : System.Numerics.Vector2.One;
            var firstImage = button.Children.Count > 0 ? button.Children[0].GetComponent<UiImage>() : null;
            if (firstImage != null) firstImage.Enabled = on;
            if (i < AccessariesPanels.Count) AccessariesPanels[i].SetActive(on);
            var face = button.GetComponent<UiImage>();
            if (face != null)
            {
                face.Color = on ? Color.White : TabIdle;
                face.Texture = on ? SelectedIconSprite ?? face.Texture : NonSelectedIconSprite ?? face.Texture;
            }
        }
    }

    public void SetCoinText()
    {
        var record = Engine.Record;
        shownCoins = record.GetInt(RecordKeys.Coins);
        shownCurrency = record.GetInt(RecordKeys.Currency);
        string coins = shownCoins.ToString(CultureInfo.InvariantCulture);
        string currency = shownCurrency.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < CoinsText.Count; i++)
        {
            CoinsText[i].Text = coins;
            if (i < CurrencyText.Count) CurrencyText[i].Text = currency;
        }
    }

    public void CallSpecialOffer() => Invoke(nameof(ShowSpecialOffer), 1f);
    public void ShowSpecialOffer() => SpecialOfferPanel?.SetActive(true);

    public void closeSpecialOffer()
    {
        Engine.Record.SetInt(RecordKeys.IsshowSpecial, 1);
        SpecialOfferPanel?.SetActive(false);
        waitingPanel?.SetActive(true);
        Invoke(nameof(ShowSPAd), 1.5f);
    }

    public void ShowSPAd() => waitingPanel?.SetActive(false);

    public void Restart() => Engine.Scenes.Load(SceneIndex.Splash);

    public void Interstitialad()
    {
        var ads = Engine.Service<IInterstitials>();
        if (ads != null) ads.ShowInterstitial();
        else Engine.Log.Info("interstitial asked for, but no ad network is available");
    }

    public void testDebug() => Engine.Log.Info("main menu test button");
}
