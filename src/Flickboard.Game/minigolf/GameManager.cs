using System.Collections;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The play controller: the roster (players in turn order, whose turn it is, the ball to play next), and in the
/// mini-golf game the course read from its resource and built, strokes, hole scores, turns, holes and the course end.
/// In a carrom scene (<see cref="PlaysCourse"/> off) it holds one player whose ball is the striker and counts its strokes,
/// whatever the mini-golf keys in the record say.
/// </summary>
public sealed class GameManager : Roster
{
    public bool isMultiplayer;
    public int curHole;
    public SceneObject? courseParent;
    public bool IsOnline;
    public SceneObject? ballObj;
    public GameUI? ui;
    public int ballsLeft;
    public Course? course;
    public bool courseFinished;
    public TileTemplate? course_1, course_2, course_3, course_4, course_5, course_6, course_7, course_8,
        course_9, course_10, course_11, course_12, course_13, course_14, course_15, course_16,
        course_17, course_18, course_19, course_20, course_21, course_22, course_23, course_24;
    public GolfBallTemplate? golfBallPrefab;
    public CupTemplate? holePrefab;
    public Vector3 ObjectBall;
    /// <summary>Scene value: the mini-golf game reads the record's course and players; a carrom scene never does.</summary>
    public bool PlaysCourse;
    /// <summary>Scene value: the scene the course end returns to.</summary>
    public string MenuScene = "Menu";
    /// <summary>Scene value: the folder of the player's own courses, which the menu chooses from behind "yours/".</summary>
    public string? ownCourseFolder;
    /// <summary>Scene value: the lawn's colour, which a player's ball colour must stand clear of.</summary>
    public Color Lawn = Color.White;
    /// <summary>Seconds the scoreboard stays up at the end of the course.</summary>
    public float EndSeconds = 10f;

    /// <summary>The built course's cells, as the rolling balls read them; null until a course is built.</summary>
    public CourseLayout? Layout { get; private set; }
    /// <summary>Why no course could be built, or null.</summary>
    public string? CourseProblem { get; private set; }

    const string ResourceFolder = "Courses/";

    protected override void Start()
    {
        if (IsOnline) StartRoutine(TakeStrikerLater());
        var record = Engine.Record;
        players.Clear();
        if (PlaysCourse && record.GetInt(RecordKeys.IsMultiplayer) == 1)
        {
            isMultiplayer = true;
            playerCount = Math.Max(1, record.GetInt(RecordKeys.PlayerCount));
            for (int i = 0; i < playerCount; i++)
                players.Add(new Player { name = record.GetString(RecordKeys.PlayerNameAt(i)) });
        }
        else
        {
            isMultiplayer = false;
            playerCount = 1;
            players.Add(new Player());
        }
        if (PlaysCourse) BuildCourse(record.GetString(RecordKeys.Course));
        else BuildSinglePlayer();
        curHole = 1;
        if (course != null) ShowHoleInfo();
    }

    protected override void Update()
    {
        if (!PlaysCourse) return;
        if (Input.KeyDown(Key.Escape) && Engine.Scenes.IndexOf(MenuScene) >= 0)
        {
            // Escape first closes a scoreboard opened mid-course; the course end's board goes back with it.
            if (!courseFinished && ui?.scoreBoard?.ActiveSelf == true) ui.scoreBoard.SetActive(false);
            else Engine.Scenes.Load(MenuScene);
            return;
        }
        if (courseFinished || ui?.scoreBoard == null) return;
        if (Input.KeyDown(Key.Tab)) ui.SetScoreBoard();
        else if (Input.KeyUp(Key.Tab)) ui.scoreBoard.SetActive(false);
    }

    void BuildSinglePlayer()
    {
        if (ballObj == null) return;
        if (courseParent != null) ballObj.SetParent(courseParent);
        var ball = ballObj.GetComponent<Ball>();
        if (ball == null) return;
        ball.gameManager = this;
        players[0].ball = ball;
        curBall = ball;
    }

    /// <summary>The record's choice of course: a shipped course's name, or an own course's name behind "yours/".</summary>
    string? courseKey;

    void BuildCourse(string name)
    {
        courseKey = name;
        var reading = new CourseLibrary(Engine.Resources, ownCourseFolder == null ? null : new CourseFolder(ownCourseFolder)).Read(name);
        if (!reading.Ok)
        {
            CourseProblem = reading.Problem;
            Engine.Log.Warn(reading.Problem!);
            ui?.ShowProblem(reading.Problem!);
            BuildSinglePlayer();
            return;
        }
        if (courseParent == null || golfBallPrefab == null)
        {
            Engine.Log.Error("the play scene has no course parent or ball template: no course is built");
            BuildSinglePlayer();
            return;
        }
        course = reading.Course!;
        Layout = CourseBuild.Build(course, courseParent, GetTilePrefab, holePrefab, this);
        var start = course.holes[0].ballStartPosition.ToVector2();
        if (isMultiplayer)
        {
            // The players' colours are looks only: they come from the cosmetic random source.
            var random = Engine.CosmeticRandom;
            for (int i = 0; i < players.Count; i++)
            {
                string ballName = "Player" + i.ToString(CultureInfo.InvariantCulture);
                var first = golfBallPrefab.Create(courseParent, ballName);
                first.LocalPosition = start;
                var second = golfBallPrefab.Create(courseParent, ballName);
                second.LocalPosition = new Vector2(ObjectBall.X, ObjectBall.Y);
                Tint(first, BallTint.Legible(Channels(random.Range(0f, 1f), random.Range(0f, 1f), random.Range(0f, 1f)), Lawn));
                Tint(second, Channels(random.Range(0f, 3f), random.Range(0f, 2f), random.Range(0f, 5f)));
                // The copy is only a keepsake of the player's colours: it takes no part in play.
                second.SetActive(false);
                var ball = first.Require<Ball>();
                ball.gameManager = this;
                players[i].ball = ball;
                players[i].scores = Enumerable.Repeat(0, course.holes.Count).ToList();
            }
            curPlayerTurn = 0;
            ballsLeft = playerCount;
            curBall = players[0].ball;
            SetTurnLabel();
            ui?.UpdatePlayerStrokeUI();
            ui?.SetPlayerNameTags();
        }
        else
        {
            ballObj ??= golfBallPrefab.Create(courseParent, "Player0");
            BuildSinglePlayer();
            if (ballObj != null) ballObj.LocalPosition = start;
            players[0].scores = Enumerable.Repeat(0, course.holes.Count).ToList();
            ui?.UpdatePlayerStrokeUI();
        }
        foreach (var p in players) p.ball?.Object.GetComponent<BallRoll>()?.Placed();
        UpdateSolidBalls();
        ui?.SetScoreBoardPlayers();
    }

    /// <summary>Reads the course resource "Courses/" + name; a refusal names the file and the problem.</summary>
    public static CourseReading ReadCourse(Engine.Platform.ResourceStore resources, string? name)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (string.IsNullOrEmpty(name)) return CourseReading.Refused("(none)", "no course was chosen");
        string file = name + CourseFile.Extension;
        if (CourseFolder.NameProblem(name) is { } bad) return CourseReading.Refused(file, bad.TrimEnd('.'));
        return CourseFile.Read(resources.ReadText(ResourceFolder + file), file);
    }

    /// <summary>A colour from channels in 0..1 (larger values saturate), opaque.</summary>
    static Color Channels(float r, float g, float b)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        return new Color(B(r), B(g), B(b));
    }

    static void Tint(SceneObject ball, Color c)
    {
        var s = ball.GetComponent<SpriteRenderer>();
        if (s != null) s.Color = c;
    }

    /// <summary>The template of tile kind <paramref name="name"/>: "Course_" k gives <c>course_k</c>; any other name none.</summary>
    public TileTemplate? GetTilePrefab(string? name) => CourseGrid.KindOf(name) switch
    {
        1 => course_1, 2 => course_2, 3 => course_3, 4 => course_4, 5 => course_5, 6 => course_6,
        7 => course_7, 8 => course_8, 9 => course_9, 10 => course_10, 11 => course_11, 12 => course_12,
        13 => course_13, 14 => course_14, 15 => course_15, 16 => course_16, 17 => course_17, 18 => course_18,
        19 => course_19, 20 => course_20, 21 => course_21, 22 => course_22, 23 => course_23, 24 => course_24,
        _ => null,
    };

    /// <summary>Sets the template of kind k (1 to 24), for the scene builder.</summary>
    public void SetTilePrefab(int kind, TileTemplate template)
    {
        switch (kind)
        {
            case 1: course_1 = template; break; case 2: course_2 = template; break; case 3: course_3 = template; break;
            case 4: course_4 = template; break; case 5: course_5 = template; break; case 6: course_6 = template; break;
            case 7: course_7 = template; break; case 8: course_8 = template; break; case 9: course_9 = template; break;
            case 10: course_10 = template; break; case 11: course_11 = template; break; case 12: course_12 = template; break;
            case 13: course_13 = template; break; case 14: course_14 = template; break; case 15: course_15 = template; break;
            case 16: course_16 = template; break; case 17: course_17 = template; break; case 18: course_18 = template; break;
            case 19: course_19 = template; break; case 20: course_20 = template; break; case 21: course_21 = template; break;
            case 22: course_22 = template; break; case 23: course_23 = template; break; case 24: course_24 = template; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "tile kinds run from 1 to 24");
        }
    }

    protected override void StrokeCounted() => ui?.UpdatePlayerStrokeUI();

    /// <summary>Sets the current player's stroke count to 2.</summary>
    public void SetPlayerStroke() => players[curPlayerTurn].curStroke = 2;

    /// <summary>Player <paramref name="id"/>'s ball has gone into the cup.</summary>
    public void SinkBall(int id)
    {
        if (course == null || id < 0 || id >= players.Count || courseFinished) return;
        var player = players[id];
        if (player.sunkBall) return;
        player.ball?.Object.SetActive(false);
        if (ui?.holeScoreText != null) ui.holeScoreText.Text = GetHoleScore(id);
        while (player.scores.Count < course.holes.Count) player.scores.Add(0);
        player.scores[curHole - 1] = player.curStroke;
        ui?.HoleScoreTextPopUp();
        if (isMultiplayer)
        {
            ballsLeft--;
            player.sunkBall = true;
            if (ballsLeft > 0)
            {
                NextPlayerTurn();
                return;
            }
        }
        else player.sunkBall = true;
        if (curHole >= course.holes.Count) CourseComplete();
        else NextHole();
    }

    /// <summary>The name of player <paramref name="id"/>'s result on the current hole, by strokes against par.</summary>
    public string GetHoleScore(int id) => HoleScoreName(players[id].curStroke, course?.holes[curHole - 1].par ?? 0);

    /// <summary>The name of <paramref name="strokes"/> on a hole of par <paramref name="par"/>.</summary>
    public static string HoleScoreName(int strokes, int par)
    {
        long d = (long)strokes - par;
        return d switch
        {
            >= 4 => strokes.ToString(CultureInfo.InvariantCulture) + " Strokes",
            3 => "Triple-Bogey",
            2 => "Double-Bogey",
            1 => "Bogey",
            0 => "Par",
            -1 => "Birdie",
            -2 => "Eagle",
            -3 => "Albatross",
            -4 => "Condor",
            _ => "",
        };
    }

    /// <summary>The turn passes to the next player whose ball is not in the cup.</summary>
    public void NextPlayerTurn()
    {
        if (players.Count == 0) return;
        for (int step = 0; step < players.Count; step++)
        {
            curPlayerTurn = (curPlayerTurn + 1) % players.Count;
            if (!players[curPlayerTurn].sunkBall) break;
        }
        curBall = players[curPlayerTurn].ball;
        SetTurnLabel();
        UpdateSolidBalls();
    }

    void SetTurnLabel()
    {
        if (ui?.playerTurnText != null && isMultiplayer) ui.playerTurnText.Text = players[curPlayerTurn].name + "'s Turn";
    }

    /// <summary>Only the ball on turn is solid, and drawn on top: waiting balls share the tee and must not knock it away.</summary>
    void UpdateSolidBalls()
    {
        foreach (var p in players)
        {
            if (p.ball == null) continue;
            bool onTurn = p.ball == curBall;
            Ball.SetSolid(p.ball.Object, onTurn);
            var sprite = p.ball.Object.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Order = (golfBallPrefab?.Order ?? sprite.Order) + (onTurn ? 1 : 0);
        }
    }

    /// <summary>On to the next hole: strokes and sunk flags cleared, balls on its tee, then the course slides over.</summary>
    public void NextHole()
    {
        if (course == null) return;
        foreach (var p in players)
        {
            p.sunkBall = false;
            p.curStroke = 0;
        }
        curHole++;
        ShowHoleInfo();
        var start = course.holes[curHole - 1].ballStartPosition.ToVector2();
        foreach (var p in players)
        {
            if (p.ball == null) continue;
            p.ball.Object.SetActive(true);
            p.ball.Object.LocalPosition = start;
            p.ball.rig.Velocity = Vector2.Zero;
            p.ball.canHit = true;
            p.ball.Object.GetComponent<BallRoll>()?.Placed();
        }
        if (isMultiplayer)
        {
            curPlayerTurn = 0;
            curBall = players[0].ball;
            ballsLeft = playerCount;
            SetTurnLabel();
        }
        UpdateSolidBalls();
        ui?.UpdatePlayerStrokeUI();
        StartRoutine(MoveToNextHole());
    }

    void ShowHoleInfo()
    {
        if (course == null || ui == null) return;
        if (ui.courseName != null) ui.courseName.Text = course.courseName + (CourseLibrary.IsOwn(courseKey) ? Menu.OwnMark : "");
        if (ui.courseInfo != null)
            ui.courseInfo.Text =
                string.Create(CultureInfo.InvariantCulture, $"Hole: {curHole}/{course.holes.Count}\nPar: {course.holes[curHole - 1].par}");
    }

    IEnumerator MoveToNextHole()
    {
        yield return new WaitSeconds(1.5f);
        int hole = curHole;
        var target = CourseGrid.ShowHole(curHole);
        while (courseParent != null && hole == curHole)
        {
            var at = courseParent.LocalPosition;
            if (Vector2.DistanceSquared(at, target) < 9.9999994e-11f)
            {
                courseParent.LocalPosition = target;
                yield break;
            }
            courseParent.LocalPosition = at + (target - at) * Math.Clamp(Engine.Time.DeltaTime * 5f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>The last hole is done: the scoreboard stays up, then the mini-golf menu returns.</summary>
    public void CourseComplete()
    {
        courseFinished = true;
        ui?.SetScoreBoard();
        StartRoutine(BackToMenu());
    }

    IEnumerator BackToMenu()
    {
        yield return new WaitSeconds(EndSeconds);
        if (Engine.Scenes.IndexOf(MenuScene) >= 0) Engine.Scenes.Load(MenuScene);
    }

    IEnumerator TakeStrikerLater()
    {
        yield return new WaitSeconds(3f);
        curBall = Engine.FindWithTag(DiscTags.Striker)?.GetComponent<Ball>();
    }
}
