using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The game of boards on the match screen: the strip under White's slider (board, totals, queen), each bar's
/// dues under its counter, and the scoreboard between boards.
/// </summary>
public static class BoardScoresBuilder
{
    /// <summary>
    /// The strip sits between White's slider and White's bar; online, where Black's slider would be (the online board has one slider, at the bottom).
    /// </summary>
    public static readonly Vector2 StripCentre = new(540, (MatchHudBuilder.WhiteSliderY + 48 + 1920 - 230) / 2),
        OnlineStripCentre = new(540, MatchHudBuilder.BlackSliderY), StripSize = new(1040, 70);
    /// <summary>Under the coin and the counter of the bar, right-aligned with the counter.</summary>
    static readonly Vector2 DuesOffset = new(-256, 78), DuesSize = new(190, 40);
    static readonly Vector2 CardSize = new(900, 1240);
    /// <summary>Rows the scoreboard shows; a longer game shows its newest boards.</summary>
    public const int ScoreRows = 10;
    const float HeaderY = 180, FirstRowY = 250, RowStep = 68, TotalsY = 990, ButtonY = 1130;
    static readonly (float X, float Width, string Caption)[] Columns =
        [(110, 160, "Board"), (390, 360, "Winner"), (650, 150, "Men"), (800, 150, "Queen")];

    /// <summary>The screen's parts; the match wires its rules, names and next board.</summary>
    internal static BoardScoreScreen Add(UiKit ui, SceneObject canvas, MatchHudBuilder.SideParts white, MatchHudBuilder.SideParts black,
        bool online = false)
    {
        var screen = canvas.Add<BoardScoreScreen>();
        screen.WhiteMan = ui.Art.Discs.WhiteCoin;
        screen.BlackMan = ui.Art.Discs.BlackCoin;
        screen.WhiteManIcon = white.Coin;
        screen.BlackManIcon = black.Coin;
        screen.WhiteDues = Dues(ui, white.Bar);
        screen.BlackDues = Dues(ui, black.Bar);
        var strip = ui.Label(canvas, "Board Strip", r => r.At(online ? OnlineStripCentre : StripCentre, StripSize), "", UiKit.BodySize, Palette.Text);
        strip.RaycastTarget = false;
        screen.Strip = strip;

        screen.Scoreboard = ui.Modal(canvas, "Scoreboard", "", out var card, CardSize.X, CardSize.Y);
        screen.ScoreTitle = card.FindChild("Title")!.Require<UiText>();
        foreach (var (x, w, caption) in Columns)
            ui.Label(card, caption, r => r.At(new Vector2(x, HeaderY), new Vector2(w, 60)), caption, UiKit.SmallSize, Palette.TextMuted);
        screen.Rows = Enumerable.Range(0, ScoreRows).Select(i => Columns.Select(c =>
            ui.Label(card, $"Row {i} {c.Caption}", r => r.At(new Vector2(c.X, FirstRowY + i * RowStep), new Vector2(c.Width, 60)), "", UiKit.BodySize,
                Palette.Text)).ToArray()).ToArray();
        screen.ScoreTotals = ui.Label(card, "Totals", r => r.At(new Vector2(CardSize.X / 2, TotalsY), new Vector2(820, 80)), "", UiKit.HeadingSize,
            Palette.Accent);
        screen.NextButton = ui.Button(card, "Next Board", r => r.At(new Vector2(CardSize.X / 2, ButtonY), new Vector2(460, 110)), "Next board",
            screen.NextBoard);
        return screen;
    }

    static UiText Dues(UiKit ui, SceneObject bar)
    {
        var dues = ui.Label(bar, "Dues", r => r.Anchor(UiAnchor.Right, DuesOffset, DuesSize), "", UiKit.SmallSize, Palette.Accent);
        dues.RaycastTarget = false;
        return dues;
    }
}
