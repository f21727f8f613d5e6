/*
 * Stages menu, match, official-game and end-panel states in one engine, and after each saves a PNG
 * and prints the canvas boxes of its parts. Run creates the backend and engine and lends them to
 * the helpers, which find parts in whichever scene is active. The steps depend on their order: a
 * panel opened for one shot is hidden or closed before the next screen is staged, and the replay
 * list is photographed while the menu is still loaded. Box and Named take the first match and
 * throw when there is none, so a renamed or hidden part stops the probe instead of dropping a
 * line.
 */
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Opens the real scenes in a raylib window and photographs the screens whose parts must not cover one another:
/// the profile tab, the gift panel, the coin-table search, the replay list, a match with both queen badges and a message up, the same with the cover
/// markers, and the end
/// panel with a rematch notice. For each it prints "SCREEN-box-NAME=x,y,width,height" in canvas pixels.
/// </summary>
public static class LayoutProbe
{
    /// <summary>
    /// Serves both as the button names to look up and as part names in the output, so a line reads
    /// "play-box-Mini Golf=...". Renaming a button in the menu means changing it here too.
    /// </summary>
    static readonly string[] PlayButtons = ["Play Online", "Play To Earn", "Play With Friend", "Play Computer", "Play Offline", "Gifts",
        "Special Offer", "Mini Golf"];

    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        // Zero TargetFps leaves the frames unpaced, which is why the waits further down count
        // frames and not seconds. The engine is declared after the backend and so is disposed
        // before it.
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard layout probe", Width = width, Height = height,
            TargetFps = 0, Audio = false });
        using var engine = new GameEngine(backend, PlayerRecord.InMemory());
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(10);
        FirstRun.PutOffSignIn(engine);
        // The play tab as a first run shows it: the online line and the rules offer with the play buttons.
        Shot(backend, engine, folder, "play", [.. PlayButtons.Select(b => (b, Box(engine, b))),
            ("online", Rect(Named(engine, "OnlinePlayers"))), ("connection", Rect(Named(engine, "Connection"))),
                ("banner", Rect(Named(engine, "TutorialBanner")))]);
        // Named accepts only active objects, so the tab holding the profile card has to be
        // selected, and given a few frames, before the card is looked up.
        MainMenuManager.instance!.SelectAccessaries(3);
        engine.Run(5);
        // The card's bottom border as a thin strip: no button may lie across it.
        var profileCard = Rect(Named(engine, "Profile Card"));
        // The strip straddles the card's lower edge, 6 pixels to each side: a Bottom of 900 gives
        // a box from Y 894 to 906.
        Shot(backend, engine, folder, "profile", ("signin", Box(engine, "Sign In")), ("ratio", Rect(Named(engine, "Win Ratio Bar"))),
            ("withdraw", Box(engine, "Open Withdraw")),
            ("cloud", Box(engine, "Cloud Profile")), ("earnings", Box(engine, "Earnings")),
                ("card-bottom", new UiBox(profileCard.X, profileCard.Bottom - 6, profileCard.Width, 12)));

        MainMenuManager.instance!.SelectAccessaries(0);
        MainMenuManager.instance!.OpenGiftPanel();
        engine.Run(5);
        var gifts = MainMenuManager.instance!.GiftPanel!;
        // Expects the rows "Gift 0" to "Gift 3" under the panel; First throws if one is absent.
        var rows = Enumerable.Range(0, 4)
            .Select(i => gifts.SelfAndDescendants().First(o => o.Name == "Gift " + i.ToString(CultureInfo.InvariantCulture))).ToList();
        // Each row has a button called "Watch", so the lookup is confined to that row; a search of
        // the whole scene would return the same first button four times. The index keeps the pairs
        // apart in the output: watch0, grant0, watch1, grant1 and so on.
        Shot(backend, engine, folder, "gifts", [.. rows.SelectMany((row, i) => new[] { ($"watch{i}", Box(engine, "Watch", row)),
            ($"grant{i}", Rect(row.FindChild("Grant")!)) }),
            ("back", Box(engine, "Close", gifts))]);
        // Hidden by hand so that it does not lie over the search card in the next shot.
        gifts.SetActive(false);

        var search = engine.FindComponent<Flickboard.Game.Matchmaking.PhotonManager>()!;
        search.JoinORCreateRoom();
        engine.Run(5);
        var card = search.MatchPanel!.FindChild("Card")!;
        // The amounts share one name and are told apart by child order alone: the first is
        // reported as the player's stake, the last as the prize. Reordering the card's children
        // would swap the reported boxes without an error.
        var amounts = card.Children.Where(o => o.Name == "Amount").ToList();
        Shot(backend, engine, folder, "search", ("cancel", Box(engine, "Cancel", card)), ("prize-caption", Rect(card.FindChild("PrizeCaption")!)),
            ("prize", Rect(amounts[^1])), ("stake-mine", Rect(amounts[0])), ("my-name", Rect(card.FindChild("MyName")!)),
            ("opponent-name", Rect(card.FindChild("OpponentName")!)), ("me", Rect(card.FindChild("Me")!)),
                ("opponent", Rect(card.FindChild("Opponent")!)));
        search.CancelSearch();
        ReplayListShot(backend, engine, folder);

        engine.Scenes.Load(SceneIndex.PassAndPlay);
        engine.Run(5);
        // The board is measured once the camera's fly-in has landed.
        var fly = engine.FindComponent<cameraAnim>()!;
        // The limit of 2000 frames keeps a fly-in that does not end from hanging the probe; the
        // shot is then taken with the camera wherever it is.
        for (int i = 0; i < 2000 && fly.IsStart; i++) engine.RunFrame();
        var screen = UIGameManager.Instance1!;
        // Both badges and a message are forced on together, so the crowded state is measured
        // without playing a match up to it.
        screen.QueenWP!.SetActive(true);
        screen.QueenBP!.SetActive(true);
        screen.instructionMessage("White's turn");
        var match = MatchParts(engine, screen);
        Shot(backend, engine, folder, "match", [.. match, ("badge-black", screen.QueenBP.Require<UiRect>().Rect),
            ("badge-white", screen.QueenWP.Require<UiRect>().Rect)]);

        // The badges are switched off again so that the next shot shows the cover markers without
        // them.
        screen.QueenWP.SetActive(false);
        screen.QueenBP.SetActive(false);
        var hint = engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<QueenCoverHint>()).First(c => c != null)!;
        // Disabled before the markers are set by hand, because Shot runs another frame in which an
        // enabled component could set them again.
        hint.Enabled = false;
        hint.WhiteMarker!.SetActive(true);
        hint.BlackMarker!.SetActive(true);
        screen.instructionMessage(QueenCoverHint.MessageFor(white: true));
        // The text boxes come from the first child of each marker, so the label has to stay at
        // index 0.
        Shot(backend, engine, folder, "markers", [.. MatchParts(engine, screen), ("marker-black", Rect(hint.BlackMarker)),
            ("marker-white", Rect(hint.WhiteMarker)),
            ("marker-black-text", Rect(hint.BlackMarker.Children[0])), ("marker-white-text", Rect(hint.WhiteMarker.Children[0]))]);

        OfficialShots(backend, engine, folder);

        engine.Scenes.Load(SceneIndex.ComputerMatch);
        engine.Run(30);
        // Read again after the load, since the reference held so far was taken in the
        // pass-and-play scene.
        screen = UIGameManager.Instance1!;
        screen.ShowWinner(Side.White);
        screen.callGameCompletedpanel();
        // The panel opens a second of real time later; frames here run unpaced.
        for (int i = 0; i < 5000 && !screen.GameComplete!.ActiveSelf; i++) engine.RunFrame();
        // The rematch notice is switched on directly, as no opponent is there to ask for one, and
        // only once the end panel is up, so both are in the picture.
        screen.MyRequestPanel!.SetActive(true);
        engine.Run(5);
        var end = screen.GameComplete!;
        Shot(backend, engine, folder, "end", ("home", Box(engine, "Home", end)), ("rematch", Box(engine, "Rematch", end)),
            ("double", Box(engine, "2x Coins", end)),
            ("notice", Rect(screen.MyRequestPanel)));
    }

    /// <summary>The menu's replay list with all ten rows of a kind filled, long names and all.</summary>
    static void ReplayListShot(RaylibBackend backend, GameEngine engine, string folder)
    {
        // The replays are written below the output folder and stay there after the run.
        var shelf = new ReplayShelf(Path.Combine(folder, "replays"));
        engine.Provide(shelf);
        // Fills two kinds, offline games and online official ones, with ReplayShelf.Keep replays
        // each. The shot count 40 + i makes the rows differ: the first replay has 40 shots, the
        // tenth 49.
        foreach (bool online in new[] { false, true })
            for (int i = 0; i < ReplayShelf.Keep; i++)
                shelf.Save(new MatchReplay(0, Side.White, false, [new ReplayDisc("WhiteDisc", true, Vector2.Zero)],
                    [.. Enumerable.Range(0, 40 + i).Select(n => new ReplayShot(n, Vector2.Zero, Vector2.UnitY, 10, 0))])
                { Online = online, Official = online, Names = ("Wolfgang Amadeus Okafor", "Leilani Kowalczyk-Nakamura") });
        var list = engine.FindComponent<ReplayList>()!;
        list.Open();
        // Moves on from the kind the list opens with; the frames after it let the rows take their
        // new contents before their boxes are read.
        list.Step(1);
        engine.Run(3);
        Shot(backend, engine, folder, "replays", [("kind", Rect(list.KindLabel!.Object)), ("previous", list.PreviousKind!.Box),
            ("next", list.NextKind!.Box),
            .. list.Rows.Select((r, i) => ($"row{i}", r.Box)), ("back", Box(engine, "Back", list.Panel))]);
        list.Close();
    }

    /// <summary>The official game's match screen with dues on both bars, and its scoreboard between boards.</summary>
    static void OfficialShots(RaylibBackend backend, GameEngine engine, string folder)
    {
        engine.Scenes.Load(SceneIndex.OfficialPassAndPlay);
        engine.Run(5);
        var fly = engine.FindComponent<cameraAnim>()!;
        for (int i = 0; i < 2000 && fly.IsStart; i++) engine.RunFrame();
        var screen = UIGameManager.Instance1!;
        var scores = engine.FindComponent<BoardScoreScreen>()!;
        var rules = scores.Rules;
        // The dues and the queen are written straight into the rules, then two frames run so that
        // the bars can show them. White is named as the queen's owner to agree with the white
        // badge switched on below.
        rules.WhiteDues = 2;
        rules.BlackDues = 1;
        rules.QueenCoveredBy = Side.White;
        screen.QueenWP!.SetActive(true);
        screen.instructionMessage("Player1's Turn");
        engine.Run(2);
        var bars = engine.Scenes.Active.AllObjects().Where(o => o.Name is "Black Bar" or "White Bar").ToList();
        Shot(backend, engine, folder, "official", [.. MatchParts(engine, screen), ("strip", Rect(scores.Strip.Object)),
            ("badge-white", screen.QueenWP.Require<UiRect>().Rect),
            .. bars.Select(b => ($"dues-{b.Name.Split(' ')[0].ToLowerInvariant()}", Rect(b.FindChild("Dues")!)))]);

        // Nine boards so far, the tie-break's board among them: every row of the scoreboard filled.
        rules.RestoreBoards(Enumerable.Range(1, 9).Select(i => new BoardResult(i, i % 2 == 0 ? Side.Black : Side.White, i % 5 + 1, i < 5 ? 3 : 0,
            BoardEnd.Cleared)));
        // Agrees with the nine results restored above, so Boards[^1] is the ninth: 9 % 2 is 1,
        // hence White; 9 % 5 + 1 is 5; and the next value is 0 because 9 is not below 5.
        rules.Board = 9;
        scores.ShowBoard(rules.Boards[^1]);
        engine.Run(2);
        var card = scores.Scoreboard.FindChild("Card")!;
        // Only as many rows as there are boards are reported. Row and cell numbers start at zero,
        // so the ninth board's first cell is "row8-0".
        Shot(backend, engine, folder, "scoreboard", [("title", Rect(scores.ScoreTitle.Object)), ("totals", Rect(scores.ScoreTotals.Object)),
            ("next", scores.NextButton.Box),
            .. scores.Rows.Take(rules.Boards.Count).SelectMany((row, i) => row.Select((cell, j) => ($"row{i}-{j}", Rect(cell.Object)))),
            .. new[] { "Board", "Winner", "Men", "Queen" }.Select(c => ("header-" + c, Rect(card.FindChild(c)!)))]);
        scores.Scoreboard.SetActive(false);
    }

    /// <summary>
    /// Collects the boxes common to the match, markers and official shots. The active scene needs
    /// both sliders, the pause button and the stroke counter showing, or a lookup throws.
    /// </summary>
    static (string, UiBox)[] MatchParts(GameEngine engine, UIGameManager screen)
    {
        var camera = engine.Renderers.Main!;
        // World Y grows upwards and canvas Y downwards, so the top left corner has the positive Y
        // here, and subtracting the corners below gives a positive width and height.
        var topLeft = camera.WorldToCanvas(new Vector2(-BoardGeometry.FrameOuter, BoardGeometry.FrameOuter));
        var bottomRight = camera.WorldToCanvas(new Vector2(BoardGeometry.FrameOuter, -BoardGeometry.FrameOuter));
        var bars = engine.Scenes.Active.AllObjects().Where(o => o.Name is "Black Bar" or "White Bar").ToList();
        var parts = new List<(string, UiBox)>
        {
            ("board", new UiBox(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y)),
            ("pause", Box(engine, "Pause")),
            ("strokes", Rect(Named(engine, "Strokes"))),
            ("message", Rect(screen.instrucutionPopUpPanel!)),
            ("slider-white", Rect(Named(engine, "White Slider"))),
            ("slider-black", Rect(Named(engine, "Black Slider"))),
        };
        foreach (var bar in bars)
        {
            // Turns "Black Bar" into the suffix "black", giving names such as "clock-black";
            // anything else counts as white, which holds because the filter above lets just two
            // names through.
            string side = bar.Name.StartsWith("Black", StringComparison.Ordinal) ? "black" : "white";
            foreach (var part in new[] { "Name", "Clock", "Coin", "Counter", "Picture" })
                parts.Add(($"{part.ToLowerInvariant()}-{side}", Rect(bar.FindChild(part)!)));
        }
        return [.. parts];
    }

    /// <summary>
    /// Names recur across panels, so a caller passes the panel or row as the root to get the right
    /// button; without one the whole active scene is searched. Buttons that are not live are passed
    /// over.
    /// </summary>
    static UiBox Box(GameEngine engine, string button, SceneObject? under = null) =>
        (under?.SelfAndDescendants() ?? engine.Scenes.Active.AllObjects()).Select(o => o.GetComponent<UiButton>())
            .First(b => b != null && b.IsLive && b.Object.Name == button)!.Box;

    /// <summary>
    /// Skips hidden objects, so a part has to be on screen before it is asked for.
    /// </summary>
    static SceneObject Named(GameEngine engine, string name) => engine.Scenes.Active.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// Does not check that the object is active, so the caller has to have shown it.
    /// </summary>
    static UiBox Rect(SceneObject o) => o.Require<UiRect>().Rect;

    /// <summary>
    /// Callers measure the boxes while building the arguments, before the frame run here. That
    /// frame draws what was just switched on, so that the picture includes it.
    /// </summary>
    static void Shot(RaylibBackend backend, GameEngine engine, string folder, string name, params (string Name, UiBox Box)[] boxes)
    {
        engine.RunFrame();
        Console.WriteLine($"{name}-saved={backend.SaveScreenshot(Path.Combine(folder, name + ".png"))}");
        // The invariant culture keeps the decimal point a dot; a decimal comma would be confused
        // with the commas between the four numbers.
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        foreach (var (part, b) in boxes) Console.WriteLine($"{name}-box-{part}={F(b.X)},{F(b.Y)},{F(b.Width)},{F(b.Height)}");
    }
}
