using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: the top bar (picture, name, level, statistics bar, balances), five tabs (play, striker
/// shop, upgrades, profile, settings), the play panels and their notices, the special offer, the loading overlay.
/// </summary>
public static class MenuSceneBuilder
{
    const float TopBar = 250, TabBar = 170;
    static readonly Vector2 PlayButton = new(760, 132);
    static readonly Vector2 SmallPlayButton = new(240, 100);
    const float SmallButtonStep = 260;

    public static SceneEntry Entry() => SceneEntry.Simple("MainMenu", s => Build(s));

    /// <summary>Builds the menu and returns its manager (tests reach the rest through it).</summary>
    public static MainMenuManager Build(Scene s)
    {
        var art = ArtBook.Shared;
        var camera = s.Create("Main Camera").Add<Camera>();
        camera.Background = Palette.Background;
        s.Create("KeepAwake").Add<dontDestory>();
        AdsBuilder.Add(s);
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Menu Canvas");
        var menu = canvas.Add<MainMenuManager>();
        var sounds = Sounds(s, art);

        TopBarParts(ui, canvas, menu);
        var content = ui.Group(canvas, "Content", r => r.Stretch(0, TopBar, 0, TabBar));
        var play = ui.Group(content, "Play Tab", r => r.Stretch());
        var shop = ui.Group(content, "Shop Tab", r => r.Stretch());
        var upgrades = ui.Group(content, "Upgrades Tab", r => r.Stretch());
        var you = ui.Group(content, "Profile Tab", r => r.Stretch());
        var settings = ui.Group(content, "Settings Tab", r => r.Stretch());
        menu.AccessariesPanels.AddRange(new[] { play, shop, upgrades, you, settings });
        Tabs(ui, canvas, menu, ("Play", art.Ui.Home), ("Strikers", art.Discs.StrikerSkins[0].Texture), ("Upgrades", art.Ui.Star),
            ("Profile", art.Ui.Trophy), ("Settings", art.Ui.Check));

        var internet = canvas.Add<InternetManger>();
        var replays = ReplayListBuilder.Build(ui, canvas);
        var levels = LevelPanelBuilder.Build(ui, canvas, menu, replays);
        PlayTab(ui, play, menu, internet, levels);
        var shopRefusal = MenuPanels.Shop(ui, shop, menu);
        var upgradeRefusal = MenuPanels.Upgrades(ui, upgrades);
        var accounts = AccountPanelsBuilder.Build(ui, canvas, new MainMenuManagerCoins(menu.CoinsText[0], menu.CurrencyText[0]));
        ProfileTab(ui, you, menu, accounts);
        SettingsTab(ui, settings, sounds);
        AdSettingsPanelBuilder.Build(ui, settings);
        var howToPlay = HowToPlayBuilder.Build(ui, canvas, play, settings);

        var overlays = new List<SceneObject>();
        menu.PlayOfflinePanel = OfflinePanel(ui, canvas, menu);
        var tables = MenuPanels.CoinTables(ui, content, canvas, menu);
        menu.PlayOnline = tables.Panel;
        var online = MenuPanels.Online(ui, canvas, play, menu, tables.Search.Matchmaking);
        menu.GiftPanel = GiftPanelBuilder.Build(ui, canvas).Panel;
        var withdraw = WithdrawPanelBuilder.Build(ui, canvas, you).Panel;
        AdsBuilder.Banners(you, TabBar);
        menu.DontHAveCoinsPanel = ui.Notice(canvas, "DontHAveCoinsPanel", "Not enough coins",
            "You need more coins for this table. Win matches against the computer to earn some.");
        menu.DontHAveDollarPanel = ui.Notice(canvas, "DontHAveDollarPanel", "Not enough earnings", "Earning tables need at least 10 in earnings.");
        menu.CheckInternetPanel = InternetNotice(ui, canvas, internet);
        menu.SpecialOfferPanel = SpecialOffer(ui, canvas, menu);
        menu.waitingPanel = WaitingPanel(ui, canvas);
        var rejoin = RejoinPanel(ui, canvas);
        overlays.AddRange(accounts.Closable);
        overlays.AddRange(new[] { shopRefusal, upgradeRefusal, menu.PlayOfflinePanel, menu.PlayOnline, menu.GiftPanel,
            menu.DontHAveCoinsPanel, menu.DontHAveDollarPanel, menu.CheckInternetPanel, menu.SpecialOfferPanel, howToPlay.Page, howToPlay.Official,
                levels.Panel!, replays.Panel! });
        overlays.AddRange(tables.Closable);
        overlays.AddRange(online);
        overlays.Add(withdraw);
        overlays.Add(rejoin);
        internet.Checkinternetpanel = menu.CheckInternetPanel;
        LoadingOverlay(ui, canvas);
        BackKeyBuilder.Build(ui, canvas, overlays, tables.Search);
        return menu;
    }

    static void TopBarParts(UiKit ui, SceneObject canvas, MainMenuManager menu)
    {
        var bar = ui.Panel(canvas, "Top Bar", r => r.Edge(UiEdge.Top, TopBar), Palette.BackgroundDeep, plain: true);
        menu.ProfilePicture = ui.Picture(bar.Object, "Profile Picture", r => r.Anchor(UiAnchor.Left, new Vector2(30, 0), new Vector2(170, 170)),
            ui.Art.Ui.Avatars[0]);
        var name = ui.Label(bar.Object, "Online Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(225, 40), new Vector2(380, 70)), "",
            UiKit.HeadingSize, Palette.Text, TextAlign.Left);
        menu.OnlineplyernameText = name;
        var editor = ui.InputField(bar.Object, "Name Editor", r => r.Anchor(UiAnchor.TopLeft, new Vector2(215, 32), new Vector2(400, 86)),
            "Your name");
        editor.Object.SetActive(false);
        var naming = bar.Object.Add<OnlineNameLabel>();
        naming.Label = name;
        naming.Editor = editor;
        ui.Button(bar.Object, "Edit Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(620, 44), new Vector2(110, 62)), "Edit", () =>
        {
            editor.Object.SetActive(true);
            editor.Text = name.Text;
            editor.Focus();
        }, secondary: true, size: UiKit.SmallSize);
        ui.Picture(bar.Object, "Level Star", r => r.Anchor(UiAnchor.TopLeft, new Vector2(225, 135), new Vector2(70, 70)), ui.Art.Ui.Star);
        menu.CurrentLevel = ui.Label(bar.Object, "Level", r => r.Anchor(UiAnchor.TopLeft, new Vector2(225, 135), new Vector2(70, 70)), "1",
            UiKit.SmallSize, Palette.TextOnAccent);
        menu.StatsSlider = ui.Bar(bar.Object, "Statistics", r => r.Anchor(UiAnchor.TopLeft, new Vector2(310, 150), new Vector2(300, 40)));
        menu.StatsSlider.Color = Palette.Accent;
        var coins = Balance(ui, bar.Object, "Coins", 52, ui.Art.Ui.Coin);
        var cash = Balance(ui, bar.Object, "Currency", 142, ui.Art.Ui.Cash);
        menu.CoinsText.Add(coins);
        menu.CurrencyText.Add(cash);
    }

    static UiText Balance(UiKit ui, SceneObject bar, string name, float y, Texture icon)
    {
        var pill = ui.Panel(bar, name, r => r.Anchor(UiAnchor.TopRight, new Vector2(-30, y), new Vector2(300, 80)), null, ui.Art.Ui.Bar);
        pill.Border = new Vector4(20, 0, 20, 0);
        ui.Picture(pill.Object, "Icon", r => r.Anchor(UiAnchor.Left, new Vector2(-10, 0), new Vector2(84, 84)), icon);
        return ui.Label(pill.Object, "Amount", r => r.Stretch(90, 6, 24, 6), "0", UiKit.BodySize, Palette.Text, TextAlign.Right);
    }

    static void Tabs(UiKit ui, SceneObject canvas, MainMenuManager menu, params (string Text, Texture Icon)[] tabs)
    {
        var bar = ui.Panel(canvas, "Tab Bar", r => r.Edge(UiEdge.Bottom, TabBar), Palette.BackgroundDeep, plain: true);
        menu.SelectedIconSprite = UiKit.Solid(Palette.PanelFill);
        menu.NonSelectedIconSprite = UiKit.Solid(Color.White);
        float width = 1080f / tabs.Length;
        for (int i = 0; i < tabs.Length; i++)
        {
            int index = i;
            var button = ui.Panel(bar.Object, tabs[i].Text + " Tab Button", r => r.Anchor(UiAnchor.TopLeft, new Vector2(width * i, 0),
                new Vector2(width, TabBar)), Color.White, menu.NonSelectedIconSprite, plain: true);
            button.Color = MainMenuManager.TabIdle;
            // Child 0: the selection glow; child 1: the icon (both grow when selected); then the caption.
            var glow = ui.Picture(button.Object, "Selected", r => r.At(new Vector2(width / 2, 62), new Vector2(110, 110)), ui.Art.Effects.TurnGlow);
            glow.Enabled = false;
            ui.Picture(button.Object, "Icon", r => r.At(new Vector2(width / 2, 62), new Vector2(76, 76)), tabs[i].Icon);
            ui.Label(button.Object, "Caption", r => r.Edge(UiEdge.Bottom, 48, 10), tabs[i].Text, UiKit.SmallSize);
            var click = button.Object.Add<UiButton>();
            click.TargetImage = null;
            click.Click += () => menu.SelectAccessaries(index);
            menu.AccessariesButtons.Add(button.Object);
        }
    }

    static void PlayTab(UiKit ui, SceneObject tab, MainMenuManager menu, InternetManger internet, ComputerLevelChoice levels)
    {
        ui.Label(tab, "Title", r => r.Anchor(UiAnchor.Top, new Vector2(0, 50), new Vector2(900, 140)), "Flickboard", 120, Palette.Accent);
        ui.Label(tab, "Subtitle", r => r.Anchor(UiAnchor.Top, new Vector2(0, 185), new Vector2(900, 60)), "flick, pocket, cover the queen",
            UiKit.BodySize, Palette.TextMuted);
        float y = 330;
        UiButton Add(string name, string text, Action onClick, bool secondary = false)
        {
            var b = ui.Button(tab, name, r => r.Anchor(UiAnchor.Top, new Vector2(0, y), PlayButton), text, onClick, secondary, UiKit.HeadingSize);
            y += 166;
            return b;
        }
        var online = Add("Play Online", "Coin tables", menu.OpenPlaytoOnline);
        var earn = Add("Play To Earn", "Play to earn", menu.OpenPlaytoEarn, secondary: true);
        var friend = Add("Play With Friend", "Play with a friend", menu.OpenPlayWithFrend, secondary: true);
        Add("Play Computer", "Play the computer", levels.Open);
        Add("Play Offline", "Pass and play", menu.OpenPlayOffline);
        // One row under the play buttons, as wide as they are, so the first run's rules offer below stays clear.
        ui.Button(tab, "Gifts", r => r.Anchor(UiAnchor.Top, new Vector2(-SmallButtonStep, y + 10), SmallPlayButton), "Gifts", menu.OpenGiftPanel,
            secondary: true);
        ui.Button(tab, "Special Offer", r => r.Anchor(UiAnchor.Top, new Vector2(0, y + 10), SmallPlayButton), "Offers", menu.ShowSpecialOffer,
            secondary: true);
        internet.ToSetFalseButton.AddRange(new[] { online, earn, friend });
        MiniGolfEntry.Add(ui, tab, new Vector2(SmallButtonStep, y + 10), SmallPlayButton);
    }

    static void ProfileTab(UiKit ui, SceneObject tab, MainMenuManager menu, AccountPanels accounts)
    {
        // Tall enough that the Sign In button sits below the win-ratio bar; the account buttons go below it.
        var card = ui.Panel(tab, "Profile Card", r => r.Anchor(UiAnchor.Top, new Vector2(0, ProfileCardTop),
            new Vector2(900, ProfileCardHeight))).Object;
        var p = card.Add<profile>();
        p.MainUserText = menu.OnlineplyernameText;
        p.mainProfilePic = menu.ProfilePicture;
        p.ProfilePic = ui.Picture(card, "Picture", r => r.Anchor(UiAnchor.Top, new Vector2(0, 50), new Vector2(220, 220)), null);
        p.UserID = ui.Label(card, "Name", r => r.Anchor(UiAnchor.Top, new Vector2(0, 290), new Vector2(800, 80)), "", UiKit.TitleSize,
            Palette.Accent);
        float y = 400;
        UiText Row(string caption, Texture? icon)
        {
            float at = y;
            if (icon != null) ui.Picture(card, caption + " Icon", r => r.Anchor(UiAnchor.TopLeft, new Vector2(90, at), new Vector2(64, 64)), icon);
            ui.Label(card, caption, r => r.Anchor(UiAnchor.TopLeft, new Vector2(175, at), new Vector2(400, 64)), caption, UiKit.BodySize,
                Palette.TextMuted, TextAlign.Left);
            var value = ui.Label(card, caption + " Value", r => r.Anchor(UiAnchor.TopRight, new Vector2(-90, at), new Vector2(260, 64)), "0",
                UiKit.BodySize, Palette.Text, TextAlign.Right);
            y += 90;
            return value;
        }
        p.Totalcoins = Row("Coins", ui.Art.Ui.Coin);
        p.Totalgems = Row("Earnings", ui.Art.Ui.Cash);
        p.TotalPlayedGames = Row("Games played", ui.Art.Ui.Star);
        p.TotalWins = Row("Wins", ui.Art.Ui.Trophy);
        p.WinRationText = Row("Win ratio", null);
        p.WinRationfillAmount = ui.Bar(card, "Win Ratio Bar", r => r.Anchor(UiAnchor.TopLeft, new Vector2(90, y), new Vector2(720, 40)));
        p.WinRationfillAmount.Color = Palette.Accent;
        var signIn = ui.Button(card, "Sign In", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -35), new Vector2(460, 110)), "Sign In", () =>
        {
            if (tab.Engine.Device.Reachability == Engine.Platform.Reachability.NotReachable) menu.CheckInternetPanel?.SetActive(true);
            else accounts.SignOut.Ask();
        }, secondary: true);
        menu.textSignIn = signIn.Object.FindChild("Text")?.GetComponent<UiText>();
        AccountButtons(ui, tab, accounts);
    }

    /// <summary>The Profile tab's card, and the rows of buttons below it: clear of its border and of the banners above the tab bar.</summary>
    public const float ProfileCardTop = 60, ProfileCardHeight = 1060, AccountButtonsTop = ProfileCardTop + ProfileCardHeight + 25,
        WithdrawButtonTop = AccountButtonsTop + 130;

    static void AccountButtons(UiKit ui, SceneObject tab, AccountPanels accounts)
    {
        ui.Button(tab, "Cloud Profile", r => r.Anchor(UiAnchor.Top, new Vector2(-230, AccountButtonsTop), new Vector2(420, 110)), "Cloud profile",
            accounts.Manager.LoadProfileData);
        ui.Button(tab, "Earnings", r => r.Anchor(UiAnchor.Top, new Vector2(230, AccountButtonsTop), new Vector2(420, 110)), "Earnings",
            accounts.Manager.ManageEarningData, secondary: true);
    }

    static void SettingsTab(UiKit ui, SceneObject tab, SoundControlller sounds)
    {
        var card = ui.Panel(tab, "Settings Card", r => r.Anchor(UiAnchor.Top, new Vector2(0, 60), new Vector2(900, 620))).Object;
        ui.Label(card, "Title", r => r.Edge(UiEdge.Top, 90, 30), "Sound", UiKit.HeadingSize, Palette.Accent);
        sounds.SoundToggle = ui.Toggle(card, "Sound On", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 150), new Vector2(500, 80)),
            "Sound effects");
        sounds.SoundSlider = ui.Slider(card, "Sound Volume", r => r.Anchor(UiAnchor.TopLeft, new Vector2(140, 250), new Vector2(620, 96)));
        sounds.SoundSlider.Value = 1;
        sounds.MusicToggle = ui.Toggle(card, "Music On", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 370), new Vector2(500, 80)), "Music");
        sounds.MusicSlider = ui.Slider(card, "Music Volume", r => r.Anchor(UiAnchor.TopLeft, new Vector2(140, 470), new Vector2(620, 96)));
        sounds.MusicSlider.Value = 0.6f;
    }

    static SoundControlller Sounds(Scene s, ArtBook art)
    {
        var o = s.Create("SoundControlller");
        var c = o.Add<SoundControlller>();
        AudioSource Source(string name, AudioClip clip, bool loop = false, bool play = false)
        {
            var src = s.Create(name, o).Add<AudioSource>();
            src.Clip = clip;
            src.Loop = loop;
            src.PlayOnAwake = play;
            return src;
        }
        c.MusicSource = Source("Music", art.Sounds.MenuMusic, loop: true, play: true);
        c.MatchCoinsSounds = Source("Match Coins", art.Sounds.Coins);
        c.SearchingSounds = Source("Searching", art.Sounds.Searching, loop: true);
        c.doneSounds = Source("Done", art.Sounds.Done);
        return c;
    }

    static SceneObject OfflinePanel(UiKit ui, SceneObject canvas, MainMenuManager menu)
    {
        var panel = ui.Modal(canvas, "PlayOfflinePanel", "Pass and play", out var card, 800, 780);
        menu.Player1NAme = ui.InputField(card, "Player1NAme", r => r.Anchor(UiAnchor.Top, new Vector2(0, 140), new Vector2(640, 100)),
            "White player's name");
        menu.Player2NAme = ui.InputField(card, "Player2NAme", r => r.Anchor(UiAnchor.Top, new Vector2(0, 270), new Vector2(640, 100)),
            "Black player's name");
        menu.OfflineGame = GameChoiceBuilder.Add(ui, card, 400);
        ui.Button(card, "Start", r => r.Anchor(UiAnchor.Bottom, new Vector2(150, -50), new Vector2(300, 110)), "Start", menu.OfflineSceneLoad);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(300, 110)), "Back", menu.BacktoMainMenu,
            secondary: true);
        return panel;
    }

    /// <summary>The short wait after the special offer closes: a click during it is refused on the panel, not lost.</summary>
    static SceneObject WaitingPanel(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "waitingPanel", "Please wait...", out var card, 700, 300);
        var text = ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 150), new Vector2(620, 80)), "", UiKit.BodySize,
            Palette.TextMuted);
        var refuse = panel.Add<UiButton>();
        refuse.Click += () => text.Text = "One moment, then try again.";
        panel.Add<WaitingPanelReset>().Text = text;
        return panel;
    }

    /// <summary>The offer to go back to the online match the program was in when it last stopped.</summary>
    static SceneObject RejoinPanel(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "RejoinPanel", "Your online match", out var card, 820, 600);
        var offer = canvas.Add<Matchmaking.RejoinOffer>();
        offer.Panel = panel;
        offer.Text = ui.Label(card, "Text", r => r.Stretch(50, 130, 50, 190), "", UiKit.BodySize);
        offer.RejoinButton = ui.Button(card, "Rejoin", r => r.Anchor(UiAnchor.Bottom, new Vector2(180, -50), new Vector2(320, 110)), "Rejoin",
            offer.Rejoin);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(320, 110)), "Close", offer.NotNow,
            secondary: true);
        return panel;
    }

    static SceneObject InternetNotice(UiKit ui, SceneObject canvas, InternetManger internet)
    {
        var panel = ui.Modal(canvas, "CheckInternetPanel", "No connection", out var card);
        ui.Label(card, "Text", r => r.Stretch(40, 130, 40, 170), "Please check your internet connection, or keep playing offline.", UiKit.BodySize);
        ui.Button(card, "Play Offline", r => r.At(new Vector2(330, 450), new Vector2(400, 100)), "Play offline", internet.playoffline);
        return panel;
    }

    static SceneObject SpecialOffer(UiKit ui, SceneObject canvas, MainMenuManager menu)
    {
        var panel = ui.Modal(canvas, "SpecialOfferPanel", "Special offer", out var card, 800, 700);
        ui.Picture(card, "Striker", r => r.Anchor(UiAnchor.Top, new Vector2(0, 120), new Vector2(220, 220)), ui.Art.Discs.StrikerSkins[4].Texture);
        ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 370), new Vector2(700, 130)),
            "Shiny new strikers wait in the striker shop. Win coins and treat yourself!", UiKit.BodySize);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(360, 110)), "Great", menu.closeSpecialOffer);
        return panel;
    }

    static void LoadingOverlay(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "Loading", "Loading", out var card, 700, 300);
        var progress = canvas.Add<SceneLoadProgress>();
        progress.Panel = panel;
        progress.Fill = ui.Bar(card, "Progress", r => r.Anchor(UiAnchor.Top, new Vector2(0, 140), new Vector2(560, 50)));
        progress.Fill.Color = Palette.Accent;
        progress.Label = card.FindChild("Title")?.GetComponent<UiText>();
    }
}
