using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// Scene 2: the online match on this device, in the room the engine's room service is in. Without a room (no
/// service, or the scene opened directly) it says so and offers the way back.
/// </summary>
public static class OnlineSceneBuilder
{
    /// <summary>Clock units of a turn: a full bar, 500 frames of the master's device.</summary>
    public const float TurnUnits = TimeMangerOnline.FullBar;
    const int CircleSegments = 48;
    /// <summary>The online aim: the arrow starts 0.15 from the striker's centre; a thin ring replaces the circle effect.</summary>
    public static readonly Match.AimLook OnlineLook = AimVisuals.PersonLook with { ArrowOffset = 0.15f };
    const float RingWidth = 0.01f;
    const int AimOrder = 20;

    public static SceneEntry Entry() => SceneEntry.Simple("OnlineMatch", s =>
    {
        var service = s.Engine.Service<IRoomService>();
        var calls = s.Engine.Service<IRemoteCalls>();
        if (service is not { InRoom: true } || calls == null) NoRoom(s);
        else Build(s, new RoomMatchLink(service, calls), official: s.Engine.Record.GetInt(RecordKeys.OnlineRules) == 1);
    });

    /// <summary>Builds the whole match scene for this device's place in <paramref name="room"/>.</summary>
    /// <summary>Builds the online match; <paramref name="official"/> plays the official rules, the room's choice.</summary>
    public static OnlineScene Build(Scene s, IMatchRoom room, bool official = false)
    {
        var art = ArtBook.Shared;
        bool master = room.LocalPlayer == room.MasterPlayer;
        var (board, match, roster) = BuildBoard(s, room, official);
        var managers = match.Object;
        var options = match.Rules.Options;
        match.Camera = board.Camera;
        match.DiscSkinSprites = art.Discs.StrikerSkins.Select(k => k.Texture).ToArray();

        var sounds = SoundBankBuilder.Add(s, art);
        foreach (var hole in board.PocketsOnline) hole.soundmanger = sounds;
        board.StrikerOnline.soundmanger = sounds;

        var hud = OnlineHudBuilder.Build(s, art, board, master, room, options.PlaysBoards);
        if (hud.BoardScores != null)
        {
            hud.BoardScores.Rules = match.Rules;
            match.BoardScores = hud.BoardScores;
        }
        match.BPoint = hud.Slider;
        match.BreakPoint = hud.Slider.slidr;
        foreach (var hole in board.PocketsOnline) hole.uimanager = hud.Screen;
        hud.Screen.gamemanger = match;
        hud.Screen.Object.GetComponent<OtherPlayerAwayNotice>()!.Match = match;
        hud.Screen.Object.GetComponent<RoomEndedNotice>()!.Match = match;
        hud.Screen.ball = board.StrikerOnline;

        var mouse = s.Create("MouseManager").Add<MouseManagerOnline>();
        mouse.PlayerBall = board.StrikerOnline;
        mouse.bline = hud.Slider;
        mouse.gameManager = roster;
        mouse.ArrowLineRendere = board.PersonAim.Arrow;
        mouse.Arrow_Head_LineRendere = board.PersonAim.Head;
        mouse.DottedLineRendere = board.PersonAim.Dotted;
        mouse.LineRendereMaterial = board.PersonAim.ArrowMaterial;
        mouse.Arrow_HeadRendereMaterial = board.PersonAim.HeadMaterial;
        mouse.CircleLineRendere = CircleLine(s);
        mouse.segments = CircleSegments;
        mouse.Look = OnlineLook;
        mouse.CircleWidth = RingWidth;
        mouse.PlyerTurnEffect = board.TurnGlow;
        mouse.PlayerRedLineEffect = board.RedMarker;
        board.AimCircle.SetActive(false);

        var timer = s.Create("TimeMangerOnline").Add<TimeMangerOnline>();
        timer.TotalTurnTime = TurnUnits;
        timer.FillP1 = hud.WhiteBar;
        timer.FillP2 = hud.BlackBar;
        timer.BpointOnline = hud.Slider;
        timer.BallonlineScript = board.StrikerOnline;
        timer._GamManger = match;

        var router = managers.Add<MatchCallRouter>();
        router.Match = match;
        router.Striker = board.StrikerOnline;
        router.Mouse = mouse;
        router.Slider = hud.Slider;
        router.Clock = timer;
        router.Screen = hud.Screen;
        router.Replays = managers.Add<OnlineReplayCopy>();
        return new OnlineScene(match, board, hud, mouse, timer, router, roster);
    }

    /// <summary>
    /// The online board and its rules, wired: the part every device and the room service's referee build alike, so
    /// each steps the same bodies in the same order.
    /// </summary>
    public static (BoardBuilder Board, CarromGameManagerOnline Match, GameManagerOnline Roster) BuildBoard(Scene s, IMatchRoom room, bool official)
    {
        var options = MatchRuleOptions.Online.For(official);
        var board = new BoardBuilder(s, ArtBook.Shared, online: true)
            .AddCamera(flyIn: false).AddBoard().AddCoins(options.Layout).AddStriker(tutorial: false);

        var match = s.Create("GameManager").Add<CarromGameManagerOnline>();
        match.Rules.Options = options;
        match.Men = board.OfficialMen();
        match.Room = room;
        match.Object.Add<KeptPlaceNote>().Match = match;
        match.PlayerDisc = board.Striker;
        match.WhiteBreakPoint = board.WhiteHome;
        match.BlackBreakPoint = board.BlackHome;
        match.CenterPoint = board.Centre;
        match.QueenDisc = board.Queen;
        match.WhiteDiscs = board.WhiteCoins;
        match.BlackDiscs = board.BlackCoins;
        board.StrikerOnline._CarromManager = match;

        var rosterHolder = s.Create("Course GameManager");
        var roster = rosterHolder.Add<GameManagerOnline>();
        roster.ballObj = board.Striker;
        var strokes = rosterHolder.Add<GameUIOnline>();
        strokes.gameManager = roster;
        roster.ui = strokes;
        board.AddPocketsOnline(match, roster);
        match.Pockets = board.PocketsOnline;
        return (board, match, roster);
    }

    static LineRenderer CircleLine(Scene s)
    {
        var o = s.Create("CircleLine");
        var line = o.Add<LineRenderer>();
        line.Order = AimOrder;
        line.Color = Palette.Accent.WithAlpha(0.8f);
        o.SetActive(false);
        return line;
    }

    static void NoRoom(Scene s)
    {
        var art = ArtBook.Shared;
        s.Create("Main Camera").Add<Camera>().Background = Palette.Background;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Online Canvas");
        ui.Label(canvas, "Text", r => r.At(new Vector2(540, 800), new Vector2(900, 200)), "Not in an online room", UiKit.HeadingSize);
        var engine = s.Engine;
        ui.Button(canvas, "Back", r => r.At(new Vector2(540, 1060), new Vector2(520, 120)), "Back to menu",
            () => engine.Scenes.Load(SceneIndex.MainMenu));
    }
}
