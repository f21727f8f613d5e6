using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The coin-table panel, laid out in a parent the width of the canvas and about 1500 px high: the title, the
/// carousel of table cards with its arrows, the play and back buttons.
/// </summary>
public static class TablePanelBuilder
{
    /// <summary>The carousel's view: between the two arrows, so no card runs under (and shows through) an arrow.</summary>
    const float Width = 1080 - 2 * (ArrowInset + ArrowWidth + ArrowGap);
    const float ArrowInset = 16, ArrowWidth = 120, ArrowGap = 12;
    const float CarouselTop = 150, CarouselHeight = 900;
    /// <summary>Card centres lie this far apart, so both neighbours of the centred card peek in at the sides.</summary>
    const float CardSpacing = 620;
    static readonly Vector2 CardSize = new(560, 800);
    static readonly Vector2 ArrowSize = new(ArrowWidth, ArrowWidth);
    /// <summary>Share of the way to the target the glide covers per second.</summary>
    const float SnapSpeed = 10;
    /// <summary>Release speed in canvas px/s above which a flick that stays on its card moves one card on.</summary>
    const float FlickSpeed = 500;

    /// <summary>Builds the panel into <paramref name="parent"/>; <paramref name="onBack"/> runs on the back button.</summary>
    public static TablePanel Build(UiKit ui, SceneObject parent, CoinTables tables, Action onBack)
    {
        var art = ui.Art;
        var root = ui.Group(parent, "CoinTablePanel", r => r.Stretch());
        ui.Label(root, "Title", r => r.Edge(UiEdge.Top, 110, 20), "Coin tables", UiKit.TitleSize, Palette.Accent);
        var back = ui.IconButton(root, "Back", r => r.Anchor(UiAnchor.TopLeft, new Vector2(24, 25), new Vector2(100, 100)), art.Ui.Back, onBack);

        int count = tables.Tables.Count;
        var carousel = ui.Group(root, "Carousel", r => r.Anchor(UiAnchor.Top, new Vector2(0, CarouselTop), new Vector2(Width, CarouselHeight)));
        var scroll = carousel.Add<UiScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = UiMovementType.Clamped;
        // Card i is centred in the view at position i / (count - 1): the content is one view plus the gaps wide.
        var content = ui.Group(carousel, "Content", r => r.Edge(UiEdge.Left, Width + (count - 1) * CardSpacing));
        scroll.Content = content.Require<UiRect>();
        var cards = new SceneObject[count];
        for (int i = 0; i < count; i++)
            cards[i] = Card(ui, content, tables.Tables[i], tables.Boards[i], new Vector2(Width / 2 + i * CardSpacing, CarouselHeight / 2));

        var snap = carousel.Add<ScrollRectSnap>();
        float arrowY = CarouselTop + CarouselHeight / 2 - ArrowSize.Y / 2;
        var previous = ui.IconButton(root, "Previous", r => r.Anchor(UiAnchor.TopLeft, new Vector2(ArrowInset, arrowY), ArrowSize), art.Ui.Back,
            () => snap.ButtScroll(-1));
        var next = ui.IconButton(root, "Next", r => r.Anchor(UiAnchor.TopRight, new Vector2(-ArrowInset, arrowY), ArrowSize),
            UiKit.Mirrored(art.Ui.Back), () => snap.ButtScroll(1));
        snap.screens = count;
        snap.snapSpeed = SnapSpeed;
        snap.inertiaCutoffMagnitude = FlickSpeed;
        snap.incButton = next.Object;
        snap.decButton = previous.Object;
        snap.ModePrizes = tables.Tables.Select(t => t.Prize).ToArray();
        snap.ModeFees = tables.Tables.Select(t => t.Fee).ToArray();
        snap.LerpContant = cards;
        snap.targetValue = 0;
        previous.Object.SetActive(false);
        next.Object.SetActive(count > 1);

        var play = ui.Button(root, "Play", r => r.Anchor(UiAnchor.Top, new Vector2(0, 1110), new Vector2(520, 140)), "Play", snap.SelectMode,
            size: UiKit.HeadingSize);
        ui.Label(root, "Hint", r => r.Anchor(UiAnchor.Top, new Vector2(0, 1280), new Vector2(900, 60)), "Swipe or use the arrows to pick a table",
            UiKit.SmallSize, Palette.TextMuted);
        return new TablePanel(root, snap, scroll, previous, next, play, back);
    }

    static SceneObject Card(UiKit ui, SceneObject content, CoinTable table, Texture board, Vector2 centre)
    {
        var art = ui.Art;
        var card = ui.Panel(content, table.Name, r => r.At(centre, CardSize)).Object;
        var band = ui.Panel(card, "Band", r => r.Stretch(26, 26, 26, CardSize.Y - 136), table.Tint, plain: true);
        ui.Label(band.Object, "Name", r => r.Stretch(12, 4, 12, 4), table.Name, UiKit.HeadingSize, Palette.Text);
        ui.Picture(card, "Table", r => r.At(new Vector2(CardSize.X / 2, 350), new Vector2(360, 360)), board);
        ui.Picture(card, "Coin", r => r.At(new Vector2(80, 600), new Vector2(60, 60)), art.Ui.Coin);
        var info = card.Add<modeInfo>();
        info.FeeText = ui.Label(card, "Fee", r => r.At(new Vector2(310, 600), new Vector2(400, 64)), "", UiKit.BodySize, Palette.Text,
            TextAlign.Left);
        ui.Picture(card, "Trophy", r => r.At(new Vector2(80, 690), new Vector2(60, 60)), art.Ui.Trophy);
        info.prizeText = ui.Label(card, "Prize", r => r.At(new Vector2(310, 690), new Vector2(400, 64)), "", UiKit.BodySize, Palette.Accent,
            TextAlign.Left);
        return card;
    }
}
