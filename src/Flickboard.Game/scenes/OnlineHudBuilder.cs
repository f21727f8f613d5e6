using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The online match screen on the 1080 x 1920 canvas: this device's player's bar at the bottom and the opponent's on
/// top (White's fields are the master's player on both devices), the one placement slider under the board, pause and
/// leave, and the end panels of coin and earning matches.
/// </summary>
public static class OnlineHudBuilder
{
    public static OnlineHud Build(Scene s, ArtBook art, BoardBuilder board, bool master, IMatchRoom room, bool boards = false)
    {
        var ui = new UiKit(s, art);
        // The aim finds the screen on the object named "UIGameManager".
        var canvas = ui.Canvas("UIGameManager");
        var screen = canvas.Add<UIGameManagerOnline>();
        screen.Room = room;

        var white = MatchHudBuilder.SideBar(ui, canvas, "White Bar", top: !master, art.Discs.WhiteCoin, "");
        var black = MatchHudBuilder.SideBar(ui, canvas, "Black Bar", top: master, art.Discs.BlackCoin, "");
        screen.PlayerName1 = white.Name;
        screen.PlayerName2 = black.Name;
        screen.ProfilePicPlayer1 = white.Picture;
        screen.ProfilePicPlayer2 = black.Picture;
        screen.WhiteScoreCounterText = white.Counter;
        screen.BlackScoreCounterText = black.Counter;

        var slider = MatchHudBuilder.Slider(ui, canvas, "Slider", MatchHudBuilder.WhiteSliderY);
        var place = slider.Object.Add<BreakPointOnline>();
        place.Ball = board.Striker;
        place.slidr = slider;
        // The first turn is placed before any turn change has switched the slider on.
        place.IsBreakPoint = true;

        ui.IconButton(canvas, "Pause", r => r.Anchor(UiAnchor.TopRight, new Vector2(-24, 24), new Vector2(96, 96)), art.Ui.Pause, screen.Pause);
        var strokes = ui.Label(canvas, "Strokes", r => r.Anchor(UiAnchor.TopRight, new Vector2(-24, 128), new Vector2(96, 40)), "", UiKit.SmallSize,
            Palette.TextMuted);
        strokes.Object.Tag = GameUI.StrokeTextTag;

        // The match goes on under the pause panel; leaving from it hands the win to the other player.
        screen.PausePanel = ui.Modal(canvas, "PausePanel", "Paused", out var pause, height: 800);
        ui.Button(pause, "Resume", r => r.At(new Vector2(330, 230), new Vector2(460, 110)), "Resume", screen.Resume);
        ui.Button(pause, "Home", r => r.At(new Vector2(330, 370), new Vector2(460, 110)), "Home", screen.Home, secondary: true);
        var leave = ui.Button(pause, "Leave", r => r.At(new Vector2(330, 510), new Vector2(460, 110)), "Leave match", screen.LeaveForMainMenu,
            secondary: true);
        ui.Button(pause, "Interstitial", r => r.At(new Vector2(330, 650), new Vector2(460, 110)), "Watch an ad", screen.Interstitialad,
            secondary: true);
        screen.GameComplete = EndPanel(ui, canvas, screen, "GameComplete", "Coins", earning: false);
        screen.GameComplete_Earning = EndPanel(ui, canvas, screen, "GameComplete_Earning", "Earnings", earning: true);
        screen.LoadingPanel = ui.Modal(canvas, "LoadingPanel", "Loading...", out _);
        canvas.Add<OnlineBackKey>().Screen = screen;
        var away = ui.Label(canvas, "Away Notice", r => r.At(new Vector2(540, 1632), new Vector2(900, 56)), "Waiting for the other player...",
            UiKit.BodySize, Palette.Accent);
        away.Object.SetActive(false);
        var notice = canvas.Add<OtherPlayerAwayNotice>();
        notice.Notice = away.Object;
        var ended = ui.Label(canvas, "Room Ended Notice", r => r.At(new Vector2(540, 1632), new Vector2(1000, 56)), "", UiKit.BodySize,
            Palette.Accent);
        ended.Object.SetActive(false);
        var endedNotice = canvas.Add<RoomEndedNotice>();
        endedNotice.Notice = ended;

        screen.CheckInternetPanel =
            ui.Notice(canvas, "CheckInternetPanel", "No internet connection", "The match goes on as far as the connection lets it.");
        // The official game: the master plays the White seat under its own name, the other device the Black one.
        BoardScoreScreen? scores = null;
        if (boards)
        {
            scores = BoardScoresBuilder.Add(ui, canvas, white, black, online: true);
            var record = s.Engine.Record;
            scores.NameOf = side => record.GetString((side == Side.White) == master ? RecordKeys.OnlinePlayer1Name : RecordKeys.OnlinePlayer2Name);
        }
        return new OnlineHud(screen, place, white.Clock, black.Clock, leave) { BoardScores = scores };
    }

    static SceneObject EndPanel(UiKit ui, SceneObject canvas, UIGameManagerOnline screen, string name, string balance, bool earning)
    {
        var dim = ui.Dimmer(canvas, name);
        var card = ui.Panel(dim.Object, "Card", r => r.At(new Vector2(540, 920), new Vector2(900, 1000))).Object;
        ui.Label(card, "Caption", r => r.Edge(UiEdge.Top, 70, 40), earning ? "Earning match" : "Coin match", UiKit.BodySize, Palette.TextMuted);
        var (wPic, wName, wResult, wPrize) = Seat(ui, card, 240, ui.Art.Ui.Avatars[0]);
        var (bPic, bName, bResult, bPrize) = Seat(ui, card, 660, ui.Art.Ui.Avatars[1]);
        ui.Label(card, "Balance Caption", r => r.At(new Vector2(450, 640), new Vector2(600, 56)), balance, UiKit.SmallSize, Palette.TextMuted);
        var won = ui.Label(card, "Balance", r => r.At(new Vector2(450, 710), new Vector2(600, 80)), "", UiKit.TitleSize, Palette.Accent);
        if (earning)
        {
            (screen.D_Wpic, screen.D_WnameText, screen.DollarWhiteResultText) = (wPic, wName, wResult);
            (screen.D_Bpic, screen.D_BnameText, screen.DollarBlackResultText) = (bPic, bName, bResult);
            screen.dollarEarningTextWin = won;
        }
        else
        {
            (screen.Wpic, screen.WnameText, screen.CoinWhiteResultText) = (wPic, wName, wResult);
            (screen.Bpic, screen.BnameText, screen.CoinBlackResultText) = (bPic, bName, bResult);
            screen.CoinsTextWin = won;
            screen.CoinPrizWhite = wPrize;
            screen.CoinPrizBlack = bPrize;
        }
        ui.Button(card, "Home", r => r.At(new Vector2(240, 880), new Vector2(340, 110)), "Home", screen.Home, secondary: true);
        ui.Button(card, "Restart", r => r.At(new Vector2(660, 880), new Vector2(340, 110)), "Play again", screen.Restart);
        dim.Object.SetActive(false);
        return dim.Object;
    }

    static (UiImage pic, UiText name, UiText result, SceneObject prize) Seat(UiKit ui, SceneObject card, float x, Engine.Drawing.Texture? avatar)
    {
        var pic = ui.Picture(card, "Picture", r => r.At(new Vector2(x, 330), new Vector2(180, 180)), avatar);
        var prize = ui.Picture(card, "Crown", r => r.At(new Vector2(x, 215), new Vector2(90, 70)), ui.Art.Ui.Crown);
        prize.Object.SetActive(false);
        var name = ui.Label(card, "Name", r => r.At(new Vector2(x, 460), new Vector2(380, 64)), "", UiKit.BodySize);
        var result = ui.Label(card, "Result", r => r.At(new Vector2(x, 540), new Vector2(380, 64)), "", UiKit.HeadingSize, Palette.Accent);
        return (pic, name, result, prize.Object);
    }
}
