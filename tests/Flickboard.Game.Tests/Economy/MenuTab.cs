using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Economy;

/// <summary>
/// A menu-like scene on the headless engine: a canvas with the menu manager and its two balance labels, and one
/// tab's content area (y 250 to 1750) with a panel built into it, as the main menu builds its tabs.
/// </summary>
sealed class MenuTab<T> : IDisposable
{
    public EngineHarness H { get; }
    public T Panel { get; private set; } = default!;
    public MainMenuManager? Menu { get; private set; }
    public UiText MenuCoins { get; private set; } = null!;
    public UiText MenuCurrency { get; private set; } = null!;

    MenuTab(EngineHarness h) => H = h;

    public PlayerRecord Record => H.Engine.Record;

    /// <param name="prepare">Fills the record before the scene starts.</param>
    /// <param name="menu">With the menu manager, whose first-run grant is marked as made so balances stay as prepared; without it the panel runs
    /// alone on the record as prepared.</param>
    /// <param name="wire">Connects the panel to the menu as the menu's builder would.</param>
    public static MenuTab<T> Open(Func<UiKit, SceneObject, T> build, Action<PlayerRecord>? prepare = null, bool menu = true,
        Action<MainMenuManager, T>? wire = null)
    {
        var record = PlayerRecord.InMemory();
        if (menu) record.SetInt(RecordKeys.FirstTime, 1);
        prepare?.Invoke(record);
        var t = new MenuTab<T>(new EngineHarness(record: record));
        t.H.Build(s =>
        {
            var ui = new UiKit(s, ArtBook.Shared);
            var canvas = ui.Canvas("Menu Canvas");
            t.MenuCoins = ui.Label(canvas, "Coins", r => r.At(new(900, 60), new(300, 80)), "");
            t.MenuCurrency = ui.Label(canvas, "Currency", r => r.At(new(900, 150), new(300, 80)), "");
            if (menu)
            {
                t.Menu = canvas.Add<MainMenuManager>();
                t.Menu.CoinsText.Add(t.MenuCoins);
                t.Menu.CurrencyText.Add(t.MenuCurrency);
            }
            var content = ui.Group(canvas, "Content", r => r.Stretch(0, 250, 0, 170));
            t.Panel = build(ui, content);
            if (t.Menu != null) wire?.Invoke(t.Menu, t.Panel);
        });
        t.H.Step();
        return t;
    }

    /// <summary>Clicks the middle of an object's rectangle with the pointer.</summary>
    public void Tap(SceneObject target) => H.Click(target.Require<UiRect>().Rect.Center);

    public void Dispose() => H.Dispose();
}
