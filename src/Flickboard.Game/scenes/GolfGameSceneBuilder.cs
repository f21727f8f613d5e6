using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The mini-golf play scene "Game": the course (built by the play controller from the record's course), the putt,
/// the top bar (course, hole and par, whose turn), the stroke counter and power bar, name tags, the hole-score
/// popup, the scoreboard (Tab or the Scores button) and the notice for a course that cannot be played.
/// </summary>
public static class GolfGameSceneBuilder
{
    public const string Name = "Game";
    /// <summary>The view is 10.5 units wide: the 9-unit hole with a margin.</summary>
    public const float ViewWidth = 10.5f;
    static readonly Vector2 CameraAt = new(0, 0.35f);
    public const int MaxPlayers = 4;
    const float TopBar = 230, BottomBar = 300, NameTagWidth = 460;

    /// <param name="ownCourseFolder">The folder of the player's own courses, which the menu may choose from.</param>
    public static SceneEntry Entry(string? ownCourseFolder = null) => SceneEntry.Simple(Name, s => Build(s, ownCourseFolder));

    public static GolfScene Build(Scene s, string? ownCourseFolder = null)
    {
        var art = ArtBook.Shared;
        var look = GolfLook.Shared;
        var camera = s.Create("Main Camera");
        camera.LocalPosition = CameraAt;
        var cam = camera.Add<Camera>();
        cam.OrthographicSize = ViewWidth * Camera.CanvasHeight / Camera.CanvasWidth / 2f;
        cam.Background = Palette.BackgroundDeep;
        SoundBankBuilder.Add(s, art);

        var courseParent = s.Create("Course");
        courseParent.LocalPosition = CourseGrid.ShowHole(1);
        var holder = s.Create("GameManager");
        var gm = holder.Add<GameManager>();
        gm.PlaysCourse = true;
        gm.ownCourseFolder = ownCourseFolder;
        gm.Lawn = Palette.Fairway;
        gm.courseParent = courseParent;
        for (int k = 1; k <= CourseGrid.KindCount; k++) gm.SetTilePrefab(k, look.Tiles[k - 1]);
        gm.golfBallPrefab = new GolfBallTemplate
        {
            Picture = look.Ball,
            Shadow = art.Effects.Shadow,
            BackLine = art.Effects.DottedLine,
            BackLineColor = Palette.Text.WithAlpha(0.8f),
            Radius = GolfLook.BallRadius,
        };
        gm.holePrefab = new CupTemplate { Picture = look.Cup, Flag = look.Flag };
        gm.ObjectBall = new Vector3(0, -CourseGrid.Rows, 0);

        var ui = new UiKit(s, art);
        var screen = Screen(ui, holder, gm);
        gm.ui = screen;

        var aimLines = AimVisuals.Create(s, "Putt", art, 20, AimVisuals.PersonLook);
        var aim = s.Create("GolfAim").Add<GolfAim>();
        aim.gameManager = gm;
        aim.ArrowLineRendere = aimLines.Arrow;
        aim.Arrow_Head_LineRendere = aimLines.Head;
        aim.DottedLineRendere = aimLines.Dotted;
        aim.Look = aimLines.Look;
        aimLines.Arrow.Material = aimLines.ArrowMaterial;
        aimLines.Head.Material = aimLines.HeadMaterial;
        return new GolfScene(gm, screen, aim, courseParent);
    }

    static GameUI Screen(UiKit ui, SceneObject holder, GameManager gm)
    {
        var canvas = ui.Canvas("Golf Canvas");
        var screen = holder.Add<GameUI>();
        screen.gameManager = gm;

        var top = ui.Panel(canvas, "Top Bar", r => r.Edge(UiEdge.Top, TopBar), Palette.Background.WithAlpha(0.92f), plain: true).Object;
        var engine = canvas.Engine;
        ui.IconButton(top, "Back", r => r.Anchor(UiAnchor.Left, new Vector2(24, -20), new Vector2(110, 110)), ui.Art.Ui.Back,
            () => engine.Scenes.Load(GolfMenuSceneBuilder.Name));
        screen.courseName = ui.Label(top, "Course Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(160, 30), new Vector2(520, 80)), "",
            UiKit.HeadingSize, Palette.Accent, TextAlign.Left);
        screen.courseInfo = ui.Label(top, "Course Info", r => r.Anchor(UiAnchor.TopLeft, new Vector2(160, 110), new Vector2(520, 100)), "",
            UiKit.SmallSize, Palette.Text, TextAlign.TopLeft);
        screen.courseInfo.BestFit = false;
        ui.Button(top, "Scores", r => r.Anchor(UiAnchor.Right, new Vector2(-24, -20), new Vector2(240, 100)), "Scores", () =>
        {
            if (screen.scoreBoard == null) return;
            if (screen.scoreBoard.ActiveSelf && !gm.courseFinished) screen.scoreBoard.SetActive(false);
            else screen.SetScoreBoard();
        }, secondary: true, size: UiKit.SmallSize);
        screen.playerTurnText = ui.Label(canvas, "Turn", r => r.Anchor(UiAnchor.Top, new Vector2(0, TopBar + 10), new Vector2(900, 70)), "",
            UiKit.HeadingSize, Palette.Text);

        var bottom = ui.Panel(canvas, "Bottom Bar", r => r.Edge(UiEdge.Bottom, BottomBar), Palette.Background.WithAlpha(0.92f), plain: true).Object;
        ui.Label(bottom, "Strokes Caption", r => r.Anchor(UiAnchor.TopLeft, new Vector2(40, 24), new Vector2(300, 50)), "Strokes", UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Left);
        var strokes = ui.Label(bottom, "Strokes", r => r.Anchor(UiAnchor.TopLeft, new Vector2(40, 70), new Vector2(560, 210)), "0", UiKit.TitleSize,
            Palette.Text, TextAlign.TopLeft);
        strokes.Object.Tag = GameUI.StrokeTextTag;
        strokes.BestFit = true;
        strokes.MinFontSize = 24;
        screen.strokeText = strokes;
        ui.Label(bottom, "Power Caption", r => r.Anchor(UiAnchor.TopRight, new Vector2(-40, 24), new Vector2(400, 50)), "Power", UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Right);
        screen.powerBar = ui.Bar(bottom, "Power", r => r.Anchor(UiAnchor.TopRight, new Vector2(-40, 90), new Vector2(400, 44)));
        screen.powerBar.Color = Palette.Accent;
        screen.powerBar.FillAmount = 0;
        ui.Label(bottom, "Hint", r => r.Anchor(UiAnchor.TopRight, new Vector2(-40, 160), new Vector2(440, 110)),
            "Press on your ball, drag back, let go to putt. Hold Tab for scores.", UiKit.SmallSize * 0.8f, Palette.TextMuted, TextAlign.TopRight);

        for (int i = 0; i < MaxPlayers; i++)
        {
            // Tags float over the lawn: dark letters read there.
            var tag = ui.Label(canvas, "Name Tag " + i.ToString(CultureInfo.InvariantCulture), r => r.At(Vector2.Zero, new Vector2(NameTagWidth, 50)),
                "", UiKit.SmallSize * 0.9f, Palette.BackgroundDeep);
            tag.WordWrap = false;
            tag.Object.SetActive(false);
            screen.playerNameTags.Add(tag);
        }

        screen.holeScoreText = ui.Label(canvas, "Hole Score", r => r.At(new Vector2(540, 820), new Vector2(900, 160)), "", 110, Palette.Accent);
        screen.holeScoreText.Object.SetActive(false);

        ScoreBoard(ui, canvas, screen);
        var problem = ui.Modal(canvas, "Course Problem", "No course to play", out var card, 860, 640);
        screen.problemText = ui.Label(card, "Text", r => r.Stretch(40, 130, 40, 180), "", UiKit.BodySize);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(460, 110)), "Back to courses",
            () => engine.Scenes.Load(GolfMenuSceneBuilder.Name));
        screen.problemPanel = problem;
        return screen;
    }

    const float FirstLine = 40, SecondLine = 105;

    /// <summary>The scoreboard card: a header of hole numbers, then one row per player with 18 cells in two lines of nine.</summary>
    static void ScoreBoard(UiKit ui, SceneObject canvas, GameUI screen)
    {
        const float cell = 58, nameWidth = 250, rowHeight = 150, totalWidth = 120;
        const float endRoom = 200;
        var board = ui.Modal(canvas, "ScoreBoard", GameUI.ScoreBoardHeading, out var card, 1040, 260 + rowHeight * (MaxPlayers + 1) + endRoom);
        board.GetComponent<UiImage>()!.RaycastTarget = false;
        screen.scoreBoardTitle = card.FindChild("Title")?.GetComponent<UiText>();
        screen.resultText = ui.Label(card, "Result", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -190), new Vector2(960, 80)), "",
            UiKit.HeadingSize, Palette.Text);
        screen.resultText.Object.SetActive(false);
        var engine = canvas.Engine;
        screen.endButton = ui.Button(card, "Back To Courses", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(460, 110)),
            "Back to courses",
            () => engine.Scenes.Load(GolfMenuSceneBuilder.Name)).Object;
        screen.endButton.SetActive(false);
        var header = ui.Group(card, "Holes", r => r.Anchor(UiAnchor.TopLeft, new Vector2(0, 130), new Vector2(1040, rowHeight)));
        ui.Label(header, "Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(30, 12), new Vector2(nameWidth - 20, 56)), "Hole", UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Left);
        Cells(ui, header, cell, nameWidth,
            (i, label) => { label.Text = (i + 1).ToString(CultureInfo.InvariantCulture); label.Color = Palette.TextMuted; });
        ui.Label(header, "TotalScore", r => r.Anchor(UiAnchor.TopRight, new Vector2(-30, 12), new Vector2(totalWidth, 56)), "Total", UiKit.SmallSize,
            Palette.TextMuted, TextAlign.Right);
        for (int p = 0; p < MaxPlayers; p++)
        {
            float y = 130 + rowHeight * (p + 1);
            var row = ui.Group(card, "Row " + p.ToString(CultureInfo.InvariantCulture),
                r => r.Anchor(UiAnchor.TopLeft, new Vector2(0, y), new Vector2(1040, rowHeight)));
            ui.Panel(row, "Stripe", r => r.Stretch(20, 6, 20, 6), (p % 2 == 0 ? Palette.PanelBorder : Palette.Secondary).WithAlpha(0.25f),
                UiKit.Solid(Color.White), plain: true).RaycastTarget = false;
            // A long name shrinks onto one line rather than wrapping over the row's edges.
            ui.Label(row, "Name", r => r.Anchor(UiAnchor.TopLeft, new Vector2(30, 0), new Vector2(nameWidth - 20, rowHeight)), "", UiKit.BodySize,
                Palette.Text, TextAlign.Left).WordWrap = false;
            Cells(ui, row, cell, nameWidth, (_, _) => { });
            ui.Label(row, "TotalScore", r => r.Anchor(UiAnchor.TopRight, new Vector2(-30, 0), new Vector2(totalWidth, rowHeight)), "0",
                UiKit.HeadingSize, Palette.Accent, TextAlign.Right);
            screen.playerScores.Add(row);
        }
        screen.SingleLineDrop = rowHeight / 2 - FirstLine;
        screen.scoreBoard = board;
        screen.scoreBoardHeader = header;
    }

    static void Cells(UiKit ui, SceneObject row, float cell, float left, Action<int, UiText> dress)
    {
        var score = ui.Group(row, "Score", r => r.Stretch());
        for (int i = 0; i < GameUI.ScoreCells; i++)
        {
            float x = left + cell * (i % 9) + cell / 2, y = i < 9 ? FirstLine : SecondLine;
            var label = ui.Label(score, "Hole " + (i + 1).ToString(CultureInfo.InvariantCulture), r => r.At(new Vector2(x, y), new Vector2(cell, 56)),
                "", UiKit.SmallSize, Palette.Text);
            dress(i, label);
        }
    }
}
