using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Matchmaking;

/// <summary>
/// A menu scene with the coin-table panel in the content area and the search panel over the canvas, the menu's
/// not-enough-coins panel and sound controller, and empty scenes 0 to 3 so the search has a match scene to load.
/// </summary>
sealed class Lobby : IDisposable
{
    public EngineHarness H { get; }
    public TablePanel Tables { get; private set; } = null!;
    public SearchPanel Search { get; private set; } = null!;
    public SoundControlller Sounds { get; private set; } = null!;
    public SceneObject NoCoins { get; private set; } = null!;
    public static Engine.Drawing.Texture MyPicture => ArtBook.Shared.Ui.Avatars[5];
    public int BackPresses { get; private set; }

    public Lobby(Action<PlayerRecord>? prepare = null)
    {
        var record = PlayerRecord.InMemory();
        // Keeps the menu's first-run grant out of the coin checks.
        record.SetInt(RecordKeys.FirstTime, 1);
        prepare?.Invoke(record);
        H = new EngineHarness(record: record);
        for (int i = 0; i < 4; i++) H.Engine.Scenes.Register(SceneEntry.Simple("Scene" + i, _ => { }));
        H.Build(Build, "Lobby");
        H.Step();
    }

    void Build(Scene s)
    {
        var art = ArtBook.Shared;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Menu Canvas");
        var menu = canvas.Add<MainMenuManager>();
        menu.ProfilePicture = ui.Picture(canvas, "ProfilePic", r => r.At(new Vector2(100, 100), new Vector2(120, 120)), MyPicture);
        Sounds = canvas.Add<SoundControlller>();
        Sounds.SearchingSounds = Source(s, "Searching", art.Sounds.Searching);
        Sounds.MatchCoinsSounds = Source(s, "MatchCoins", art.Sounds.Coins);
        Sounds.doneSounds = Source(s, "Done", art.Sounds.Done);
        var content = ui.Group(canvas, "Content", r => r.Stretch(0, 250, 0, 170));
        Tables = TablePanelBuilder.Build(ui, content, CoinTables.Shared, () => BackPresses++);
        Search = SearchPanelBuilder.Build(ui, canvas, CoinTables.Shared);
        NoCoins = ui.Dimmer(canvas, "DontHAveCoinsPanel").Object;
        NoCoins.SetActive(false);
        menu.DontHAveCoinsPanel = NoCoins;
    }

    static AudioSource Source(Scene s, string name, AudioClip clip)
    {
        var source = s.Create(name).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public ScrollRectSnap Snap => Tables.Selector;
    public PhotonManager Matchmaking => Search.Matchmaking;
    public PlayerRecord Record => H.Engine.Record;
    /// <summary>The carousel's horizontal position, 0 at the first card and 1 at the last.</summary>
    public float X => Tables.Carousel.HorizontalNormalizedPosition;
    public float Scale(int card) => Snap.LerpContant[card].LocalScale.X;
    public bool SceneThreeLoading => H.Engine.Scenes.BackgroundLoad?.Index == SceneIndex.ComputerMatch || H.Scene.Name == "Scene3";

    public void Click(Engine.UI.UiButton button) => H.Click(button.Box.Center);

    /// <summary>Presses on the carousel's centre, moves the pointer <paramref name="dx"/> pixels across over the frames, lets go.</summary>
    public void Swipe(float dx, int frames)
    {
        var centre = Tables.Carousel.Box.Center;
        H.Press(centre);
        H.DragTo(centre + new Vector2(dx, 0), frames);
        H.Release();
    }

    /// <summary>Steps until the snap glide has arrived.</summary>
    public void Settle() => Assert.True(H.StepUntil(() => !Snap.LerpH, 600), "the carousel never came to rest");

    /// <summary>Brings a card to the centre with the next arrow.</summary>
    public void GoTo(int card)
    {
        for (int i = 0; i < card; i++)
        {
            Click(Tables.Next);
            Settle();
        }
    }

    public void Dispose() => H.Dispose();
}
