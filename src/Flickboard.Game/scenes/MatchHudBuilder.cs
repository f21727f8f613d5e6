using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The match screen on the 1080 x 1920 canvas: Black's bar on top and White's at the bottom (picture, name,
/// turn clock, coin counter, queen badge), the two baseline sliders beside the board, the message pop-up,
/// pause, and the end-of-match, rematch, loading and connection panels.
/// </summary>
public static class MatchHudBuilder
{
    // Board edges on the canvas: world ±2.45 around canvas y 960 at 216 px per unit.
    const float PixelsPerUnit = 1080f / 5f;
    const float BaselinePixels = BaselineSlide.Span * PixelsPerUnit;
    internal const float BlackSliderY = 960 - 2.45f * PixelsPerUnit - 70;
    internal const float WhiteSliderY = 960 + 2.45f * PixelsPerUnit + 70;
    const float BarHeight = 230;
    static readonly Vector2 AvatarSize = new(150, 150);
    // The right end of each bar is kept for the pause button and the stroke count (on the top bar), so the
    // counter and the queen badge sit left of it on both bars.
    internal const float PauseColumn = 150;
    static readonly Vector2 PauseSize = new(96, 96), StrokesSize = new(96, 40);
    // Messages show in the strip between Black's bar and Black's slider, off the board and off the controls.
    static readonly Vector2 MessageCentre = new(540, BarHeight + (BlackSliderY - 48 - BarHeight) / 2), MessageSize = new(860, 76);
    /// <summary>The end panel's card; the rematch notices show below it, clear of its buttons.</summary>
    static readonly Vector2 EndCardCentre = new(540, 920), EndCardSize = new(900, 1000);
    const float NoticeY = 920 + 1000 / 2f + 90;

    public static MatchHud Build(Scene s, ArtBook art, bool computer, BoardBuilder board, bool boards = false)
    {
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Match Canvas");
        var screen = canvas.Add<UIGameManager>();

        var black = SideBar(ui, canvas, "Black Bar", top: true, art.Discs.BlackCoin, computer ? "" : "Player2");
        var white = SideBar(ui, canvas, "White Bar", top: false, art.Discs.WhiteCoin, computer ? "" : "Player1");
        screen.PlayerName1 = white.Name;
        screen.PlayerName2 = black.Name;
        screen.ProfilePicPlayer1 = white.Picture;
        screen.ProfilePicPlayer2 = black.Picture;
        screen.WhiteScoreCounterText = white.Counter;
        screen.BlackScoreCounterText = black.Counter;
        screen.QueenWP = white.QueenBadge;
        screen.QueenBP = black.QueenBadge;
        if (computer) black.Picture.Object.Add<Matchmaking.setplayersprite>().icons = art.Ui.Avatars.ToArray();
        else
        {
            var names = canvas.Add<Shell.OfflinePlayerNames>();
            names.Player1Text = white.Name;
            names.Player2Text = black.Name;
        }

        var whiteSlider = Slider(ui, canvas, "White Slider", WhiteSliderY);
        var blackSlider = Slider(ui, canvas, "Black Slider", BlackSliderY);
        var whiteBreak = whiteSlider.Object.Add<BreakPoint>();
        whiteBreak.Ball = board.Striker;
        whiteBreak.slidr = whiteSlider;
        var blackBreak = blackSlider.Object.Add<BreakPointBlack>();
        blackBreak.Ball = board.Striker;
        blackBreak.slidr = blackSlider;
        if (computer) blackSlider.Object.SetActive(false);

        var popup = ui.Panel(canvas, "instrucutionPopUpPanel", r => r.At(MessageCentre, MessageSize));
        popup.RaycastTarget = false;
        screen.PopUpText = ui.Label(popup.Object, "PopUpText", r => r.Stretch(20, 6, 20, 6), "", UiKit.BodySize, Palette.Accent);
        popup.Object.Add<PopUpTimer>();
        popup.Object.SetActive(false);
        screen.instrucutionPopUpPanel = popup.Object;

        ui.IconButton(canvas, "Pause", r => r.Anchor(UiAnchor.TopRight, new Vector2(-24, 24), PauseSize), art.Ui.Pause, screen.Pause);
        var strokes = ui.Label(canvas, "Strokes", r => r.Anchor(UiAnchor.TopRight, new Vector2(-24, 128), StrokesSize), "0", UiKit.SmallSize,
            Palette.TextMuted);
        strokes.Object.Tag = GameUI.StrokeTextTag;

        var hint = canvas.Add<QueenCoverHint>();
        hint.Screen = screen;
        hint.WhiteMarker = white.CoverMarker;
        hint.BlackMarker = black.CoverMarker;

        Panels(ui, canvas, screen, computer);
        var scores = boards ? BoardScoresBuilder.Add(ui, canvas, white, black) : null;
        if (scores != null) scores.NameOf = side => SeatNames.Of(s.Engine.Record, computer, side);
        canvas.Add<MatchBackKey>().Screen = screen;
        return new MatchHud(screen, whiteBreak, blackBreak, white.Clock, black.Clock) { BoardScores = scores };
    }

    internal sealed record SideParts(UiText Name, UiImage Picture, UiText Counter, SceneObject QueenBadge, UiImage Clock, SceneObject CoverMarker,
        UiImage Coin, SceneObject Bar);

    internal static SideParts SideBar(UiKit ui, SceneObject canvas, string name, bool top, Texture coin, string defaultName)
    {
        var bar = ui.Panel(canvas, name, r => r.Edge(top ? UiEdge.Top : UiEdge.Bottom, BarHeight), Palette.BackgroundDeep, plain: true);
        var pic = ui.Picture(bar.Object, "Picture", r => r.Anchor(UiAnchor.Left, new Vector2(36, 0), AvatarSize), ui.Art.Ui.Avatars[top ? 1 : 0]);
        var label = ui.Label(bar.Object, "Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(210, 34), new Vector2(400, 70)), defaultName,
            UiKit.HeadingSize, Palette.Text, TextAlign.Left);
        var clock = ui.Bar(bar.Object, "Clock", r => r.Anchor(UiAnchor.TopLeft, new Vector2(210, 128), new Vector2(400, 44)));
        var coinIcon = ui.Picture(bar.Object, "Coin", r => r.Anchor(UiAnchor.Right, new Vector2(-PauseColumn - 204, 0), new Vector2(92, 92)), coin);
        var counter = ui.Label(bar.Object, "Counter", r => r.Anchor(UiAnchor.Right, new Vector2(-PauseColumn - 106, 0), new Vector2(90, 90)), "0",
            UiKit.TitleSize, Palette.Text);
        var badge = ui.Picture(bar.Object, "Queen Badge", r => r.Anchor(UiAnchor.Right, new Vector2(-PauseColumn - 16, 0), new Vector2(76, 76)),
            ui.Art.Ui.QueenBadge);
        badge.Object.SetActive(false);
        // Shown in the badge's place while a queen this side sank waits to be covered.
        var marker = ui.Picture(bar.Object, "Cover Queen", r => r.Anchor(UiAnchor.Right, new Vector2(-PauseColumn - 16, -8), new Vector2(76, 76)),
            ui.Art.Discs.Queen);
        ui.Label(marker.Object, "Cover", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, 40), new Vector2(96, 40)), "Cover!", UiKit.SmallSize,
            Palette.Accent);
        marker.Object.SetActive(false);
        return new SideParts(label, pic, counter, badge.Object, clock, marker.Object, coinIcon, bar.Object);
    }

    internal static UiSlider Slider(UiKit ui, SceneObject canvas, string name, float y) =>
        ui.Slider(canvas, name, r => r.At(new Vector2(540, y), new Vector2(BaselinePixels, 96)));

    static void Panels(UiKit ui, SceneObject canvas, UIGameManager screen, bool computer)
    {
        screen.PausePanel = ui.Modal(canvas, "PausePanel", "Paused", out var pause);
        ui.Button(pause, "Resume", r => r.At(new Vector2(330, 250), new Vector2(460, 110)), "Resume", screen.Resume);
        ui.Button(pause, "Home", r => r.At(new Vector2(330, 390), new Vector2(460, 110)), "Home", screen.Home, secondary: true);

        screen.GameComplete = EndPanel(ui, canvas, screen, computer);
        screen.LoadingPanel = ui.Modal(canvas, "LoadingPanel", "Loading...", out _);
        screen.CheckInternetPanel = ui.Modal(canvas, "CheckInternetPanel", "No internet connection", out var net);
        screen.WaitTimeText = ui.Label(net, "WaitTimeText", r => r.At(new Vector2(330, 220), new Vector2(600, 70)), "", UiKit.BodySize);
        ui.Button(net, "Retry", r => r.At(new Vector2(330, 380), new Vector2(460, 110)), "Retry", screen.internetRetry);
        screen.LostConnectionPanel = ui.Modal(canvas, "LostConnectionPanel", "Connection lost", out var lost);
        ui.Button(lost, "Home", r => r.At(new Vector2(330, 330), new Vector2(460, 110)), "Home", screen.LostConnection);
        screen.MyRequestPanel = ui.Toast(canvas, "MyRequestPanel", "Rematch asked... waiting for the opponent", NoticeY);
        screen.OpponentRequesPaenl = ui.Toast(canvas, "OpponentRequesPaenl", "Your opponent wants a rematch!", NoticeY);
        screen.cancelRequestPanel = ui.Toast(canvas, "cancelRequestPanel", "The opponent declined the rematch", NoticeY);
        screen.RematchPanel = ui.Toast(canvas, "RematchPanel", "Rematch accepted! Starting...", NoticeY);
        screen.ToturialPanel = ui.Modal(canvas, "ToturialPanel", "How to play", out var help);
        ui.Label(help, "Help", r => r.Stretch(40, 120, 40, 170),
            "Slide the striker along your baseline, press on it and drag back to aim. Release to shoot. Pocket all your coins and the red "
            + "queen, then cover the queen with a coin of yours.", UiKit.SmallSize);
        ui.Button(help, "Close", r => r.At(new Vector2(330, 460), new Vector2(360, 100)), "Got it", screen.closeToturial);
    }

    static SceneObject EndPanel(UiKit ui, SceneObject canvas, UIGameManager screen, bool computer)
    {
        var dim = ui.Dimmer(canvas, "GameComplete");
        var card = ui.Panel(dim.Object, "Card", r => r.At(EndCardCentre, EndCardSize)).Object;
        ui.Label(card, "Caption", r => r.Edge(UiEdge.Top, 70, 40), "Winner", UiKit.BodySize, Palette.TextMuted);
        screen.Winner = ui.Label(card, "Winner", r => r.Edge(UiEdge.Top, 100, 110), "", UiKit.TitleSize, Palette.Accent);

        (screen.Wpic, screen.WnameText, screen.WhiteWinCoinsText, var wPrize) = Seat(ui, card, 240, ui.Art.Ui.Avatars[0]);
        (screen.Bpic, screen.BnameText, screen.BlackWinCoinsText, var bPrize) = Seat(ui, card, 660, ui.Art.Ui.Avatars[1]);
        if (computer)
        {
            screen.MyPrize = wPrize;
            screen.AIPrize = bPrize;
        }
        else
        {
            screen.Player1_offlinePrize = wPrize;
            screen.Player2_offlinePrize = bPrize;
        }

        ui.Button(card, "Home", r => r.At(new Vector2(240, 880), new Vector2(340, 110)), "Home", screen.Home, secondary: true);
        if (computer)
        {
            screen.rematchbutton = ui.Button(card, "Rematch", r => r.At(new Vector2(660, 880), new Vector2(340, 110)), "Rematch", screen.CallRematch)
                .Object;
            var twice = ui.Button(card, "2x Coins", r => r.At(new Vector2(450, 740), new Vector2(420, 110)), "2x Coins", screen.Call2xCoins);
            screen._2xbutton = twice.Object;
            twice.Object.SetActive(false);
        }
        else ui.Button(card, "Restart", r => r.At(new Vector2(660, 880), new Vector2(340, 110)), "Play again", screen.Restart);
        dim.Object.SetActive(false);
        return dim.Object;
    }

    static (UiImage pic, UiText name, UiText coins, SceneObject prize) Seat(UiKit ui, SceneObject card, float x, Texture? avatar)
    {
        var pic = ui.Picture(card, "Picture", r => r.At(new Vector2(x, 330), new Vector2(180, 180)), avatar);
        var prize = ui.Picture(card, "Crown", r => r.At(new Vector2(x, 215), new Vector2(90, 70)), ui.Art.Ui.Crown);
        prize.Object.SetActive(false);
        var name = ui.Label(card, "Name", r => r.At(new Vector2(x, 460), new Vector2(380, 64)), "", UiKit.BodySize);
        ui.Picture(card, "Coin", r => r.At(new Vector2(x - 90, 550), new Vector2(60, 60)), ui.Art.Ui.Coin);
        var coins = ui.Label(card, "Coins", r => r.At(new Vector2(x + 55, 550), new Vector2(200, 64)), "", UiKit.BodySize, Palette.Accent,
            TextAlign.Left);
        return (pic, name, coins, prize.Object);
    }
}
