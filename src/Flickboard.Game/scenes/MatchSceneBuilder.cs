using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The offline match scenes: pass-and-play (two people) and the match against the computer (which plays Black).
/// Wires the board, the match, the aiming, the computer, the timer, the sounds and the screen.
/// </summary>
public static class MatchSceneBuilder
{
    /// <summary>Seconds a side has to place, aim and shoot; the computer needs 5 to 7.</summary>
    public const float TurnSeconds = 15f;

    /// <summary>The scenes of the official game of boards and points, loaded by name.</summary>
    public const string OfficialPassAndPlayName = Shell.SceneIndex.OfficialPassAndPlay,
        OfficialComputerMatchName = Shell.SceneIndex.OfficialComputerMatch;

    public static SceneEntry PassAndPlay(string name = "PassAndPlay", bool official = false) =>
        new(name, s => Steps(s, computer: false, tutorial: false, official, _ => { }));
    public static SceneEntry AgainstComputer(string name = "ComputerMatch", bool official = false) =>
        new(name, s => Steps(s, computer: true, tutorial: false, official, _ => { }));

    /// <summary>Builds a whole match scene at once and returns its parts, for tests that need to reach them.</summary>
    public static MatchScene Build(Scene s, bool computer, bool tutorial, bool official = false)
    {
        MatchScene? built = null;
        foreach (var _ in Steps(s, computer, tutorial, official, m => built = m)) { }
        return built!;
    }

    /// <summary>Builds the scene in a few steps (art, board, screen, wiring), so a background load can show its progress.</summary>
    static IEnumerable<float> Steps(Scene s, bool computer, bool tutorial, bool official, Action<MatchScene> done)
    {
        var art = ArtBook.Shared;
        yield return 0.3f;
        var options = MatchRuleOptions.Offline.For(official && !tutorial);
        var board = new BoardBuilder(s, art).AddCamera(flyIn: !tutorial).AddBoard().AddCoins(options.Layout).AddStriker(tutorial);
        yield return 0.55f;

        AdsBuilder.Add(s);
        var managers = s.Create("GameManager");
        var match = managers.Add<CarromGameManager>();
        match.Rules.Options = options;
        match.IsAI = computer;
        match.Istutorial = tutorial;
        match.PlayerDisc = board.Striker;
        match.WhiteBreakPointPosition = board.WhiteHome;
        match.BlackBreakPointPosition = board.BlackHome;
        match.CenterPoint = board.Centre;
        match.QueenDisc = board.Queen;
        match.WhiteDiscs = board.WhiteCoins;
        match.BlackDiscs = board.BlackCoins;
        match.Men = board.OfficialMen();
        match.DiscSkinSprites = art.Discs.StrikerSkins.Select(k => k.Texture).ToArray();
        board.StrikerBall._CarromManager = match;

        var roster = s.Create("Course GameManager");
        var golf = roster.Add<GameManager>();
        golf.ballObj = board.Striker;
        var golfUi = roster.Add<GameUI>();
        golfUi.gameManager = golf;
        golf.ui = golfUi;
        board.AddPockets(match, roster);

        var sounds = SoundBankBuilder.Add(s, art);
        foreach (var hole in board.Pockets) hole.soundmanger = sounds;

        yield return 0.7f;
        var hud = MatchHudBuilder.Build(s, art, computer, board, options.PlaysBoards);
        if (hud.BoardScores != null)
        {
            hud.BoardScores.Rules = match.Rules;
            hud.BoardScores.Continue = match.NextBoard;
            match.BoardScores = hud.BoardScores;
        }
        match.WhiteBreakPoint = hud.WhiteSlider;
        match.BlackBreakPoint = hud.BlackSlider;

        var mouse = s.Create("MouseManager").Add<MouseManager>();
        mouse.gameManager = golf;
        mouse.ArrowLineRendere = board.PersonAim.Arrow;
        mouse.Arrow_Head_LineRendere = board.PersonAim.Head;
        mouse.DottedLineRendere = board.PersonAim.Dotted;
        mouse.LineRendereMaterial = board.PersonAim.ArrowMaterial;
        mouse.Arrow_HeadRendereMaterial = board.PersonAim.HeadMaterial;
        mouse.Look = board.PersonAim.Look;
        mouse.PlyerTurnEffect = board.TurnGlow;
        mouse.PlyerBallCirleEffects = board.AimCircle;
        mouse.PlayerRedLineEffect = board.RedMarker;
        mouse.breakpointWhite = hud.WhiteSlider;
        mouse.breakpointBlack = hud.BlackSlider;

        CarromAIControls? controls = null;
        if (computer)
        {
            controls = s.Create("AIControls").Add<CarromAIControls>();
            controls.gameManager = golf;
            controls.AiDisc = board.BlackCoins;
            controls.Queen = board.Queen;
            controls.ArrowLineRendere = board.ComputerAim.Arrow;
            controls.Arrow_Head_LineRendere = board.ComputerAim.Head;
            controls.DottedLineRendere = board.ComputerAim.Dotted;
            controls.LineRendereMaterial = board.ComputerAim.ArrowMaterial;
        controls.Look = board.ComputerAim.Look;
            controls.PlyerTurnEffect = board.TurnGlow;
            controls.PlayerRedLineEffect = board.RedMarker;
            var play = managers.Add<CarromAIPlay>();
            managers.Add<CarromPlanner>();
            play.AiControls = controls;
        }

        MatchRecorder? recorder = null;
        if (!tutorial)
        {
            recorder = managers.Add<MatchRecorder>();
            recorder.Match = match;
            recorder.Striker = board.StrikerBall;
        }

        var timer = s.Create("TimeManger").Add<TimeManger>();
        timer.TotalTurnTime = TurnSeconds;
        timer.FillP1 = hud.WhiteBar;
        timer.FillP2 = hud.BlackBar;
        if (recorder != null) recorder.Timer = timer;
        hud.Screen._carromMAnger = match;
        done(new MatchScene(match, board, hud, mouse, controls, timer, golf, sounds));
        yield return 1f;
    }
}
