using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The play screen: course name and hole information, the stroke counter, whose turn it is, name tags over the
/// balls, the scoreboard (rows of name, 18 hole cells and total) and the hole-score popup.
/// </summary>
public sealed class GameUI : Behaviour
{
    public UiText? courseName;
    public UiText? courseInfo;
    public UiText? strokeText;
    public UiImage? powerBar;
    public UiText? holeScoreText;
    public UiText? playerTurnText;
    public List<UiText> playerNameTags = new();
    public SceneObject? scoreBoard;
    public List<SceneObject> playerScores = new();
    public GameManager? gameManager;
    /// <summary>Scene value: the panel that says why no course could be played, and its text.</summary>
    public SceneObject? problemPanel;
    /// <summary>Scene value: the scoreboard's row of hole numbers, whose cells past the course's holes hide with the rest.</summary>
    public SceneObject? scoreBoardHeader;
    public UiText? problemText;
    /// <summary>Scene values: the scoreboard's title, and the course end's result line and way back, shown at the end only.</summary>
    public UiText? scoreBoardTitle;
    public UiText? resultText;
    public SceneObject? endButton;
    /// <summary>Scene value: how far a row's score cells move down when one line of nine holds the course, to sit level with the name.</summary>
    public float SingleLineDrop;
    public const string ScoreBoardHeading = "Scoreboard", CourseEndTitle = "Course complete";
    /// <summary>Name tags float this far above their balls, world units.</summary>
    public float NameTagLift = 0.5f;

    readonly List<Vector2> placed = new();

    public const string StrokeTextTag = Match.Roster.StrokeTextTag;
    public const int ScoreCells = 18;

    protected override void Start() => strokeText = Engine.FindWithTag(StrokeTextTag)?.GetComponent<UiText>() ?? strokeText;

    public void UpdatePlayerStrokeUI()
    {
        if (strokeText == null || gameManager == null || gameManager.players.Count == 0) return;
        if (!gameManager.isMultiplayer)
        {
            strokeText.Text = gameManager.players[0].curStroke.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var sb = new StringBuilder();
        foreach (var p in gameManager.players)
            sb.Append('\n').Append(p.name).Append("'s Stroke: <size=30>").Append(p.curStroke.ToString(CultureInfo.InvariantCulture))
                .Append("</size>");
        strokeText.Text = sb.ToString();
    }

    /// <summary>Tag i shows player i's name; tags beyond the players are hidden.</summary>
    public void SetPlayerNameTags()
    {
        if (gameManager == null) return;
        for (int i = 0; i < playerNameTags.Count; i++)
        {
            bool used = gameManager.isMultiplayer && i < gameManager.players.Count;
            playerNameTags[i].Object.SetActive(used);
            if (used) playerNameTags[i].Text = gameManager.players[i].name;
        }
    }

    protected override void Update()
    {
        var gm = gameManager;
        var cam = Engine.Renderers.Main;
        if (gm == null || cam == null || !gm.isMultiplayer) return;
        placed.Clear();
        for (int i = 0; i < playerNameTags.Count && i < gm.players.Count; i++)
        {
            var p = gm.players[i];
            var tag = playerNameTags[i];
            bool show = p.ball != null && !p.sunkBall && p.ball.Object.ActiveInHierarchy;
            if (tag.Object.ActiveSelf != show) tag.Object.SetActive(show);
            if (!show) continue;
            var at = p.ball!.Object.Position;
            // Balls waiting on one tee would print their names over one another: stack them instead.
            int below = placed.Count(q => Vector2.DistanceSquared(q, at) < NameTagLift * NameTagLift);
            placed.Add(at);
            tag.Layout.AnchoredPosition = cam.WorldToCanvas(at + new Vector2(0, NameTagLift * (1 + 0.7f * below)));
        }
    }

    /// <summary>Scoreboard rows: one per player named, or one row "Score" for a single player; cells past the course's holes hidden.</summary>
    public void SetScoreBoardPlayers()
    {
        var gm = gameManager;
        if (gm == null) return;
        int rows = gm.isMultiplayer ? gm.players.Count : 1;
        int holes = gm.course?.holes.Count ?? ScoreCells;
        var header = scoreBoardHeader?.FindChild("Score");
        if (header != null)
            for (int c = 0; c < header.Children.Count; c++) header.Children[c].SetActive(c < holes);
        for (int i = 0; i < playerScores.Count; i++)
        {
            var row = playerScores[i];
            row.SetActive(i < rows);
            if (i >= rows) continue;
            var name = row.FindChild("Name")?.GetComponent<UiText>();
            if (name != null) name.Text = gm.isMultiplayer ? gm.players[i].name : "Score";
            var cells = row.FindChild("Score");
            if (cells == null) continue;
            for (int c = 0; c < cells.Children.Count; c++) cells.Children[c].SetActive(c < holes);
            if (cells.GetComponent<UiRect>() is { } box) box.AnchoredPosition = new Vector2(0, holes <= ScoreCells / 2 ? SingleLineDrop : 0);
        }
    }

    /// <summary>Shows the scoreboard, filled.</summary>
    public void SetScoreBoard()
    {
        if (scoreBoard == null) return;
        bool end = gameManager?.courseFinished == true;
        if (scoreBoardTitle != null) scoreBoardTitle.Text = end ? CourseEndTitle : ScoreBoardHeading;
        resultText?.Object.SetActive(end);
        endButton?.SetActive(end);
        if (end && gameManager is { } gm)
        {
            // The game is over: no one's turn, and the board says how it ended.
            if (playerTurnText != null) playerTurnText.Text = "";
            if (resultText != null) resultText.Text = CourseResult.Text(gm.players, gm.course?.holes.Sum(h => h.par) ?? 0, gm.isMultiplayer);
        }
        scoreBoard.SetActive(true);
        UpdateScoreBoardPlayers();
    }

    /// <summary>Each cell shows the hole's score (empty for 0); "TotalScore" the sum.</summary>
    public void UpdateScoreBoardPlayers()
    {
        var gm = gameManager;
        if (gm == null) return;
        for (int i = 0; i < playerScores.Count && i < gm.players.Count; i++)
        {
            var scores = gm.players[i].scores;
            var cells = playerScores[i].FindChild("Score");
            if (cells != null)
                for (int c = 0; c < cells.Children.Count; c++)
                {
                    var label = cells.Children[c].GetComponent<UiText>() ?? cells.Children[c].GetComponentInChildren<UiText>();
                    if (label != null) label.Text = c < scores.Count && scores[c] != 0 ? scores[c].ToString(CultureInfo.InvariantCulture) : "";
                }
            var total = playerScores[i].FindChild("TotalScore")?.GetComponent<UiText>();
            if (total != null) total.Text = scores.Sum().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The hole-score label grows in, holds half a second and shrinks away.</summary>
    public void HoleScoreTextPopUp()
    {
        if (holeScoreText == null) return;
        StopAllRoutines();
        StartRoutine(PopUp(holeScoreText.Object));
    }

    IEnumerator PopUp(SceneObject label)
    {
        label.LocalScale = Vector2.Zero;
        label.SetActive(true);
        while (label.LocalScale.X < 0.99f)
        {
            float f = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
            label.LocalScale += (Vector2.One - label.LocalScale) * f;
            yield return null;
        }
        yield return new Engine.Timing.WaitSeconds(0.5f);
        while (label.LocalScale.X > 0.01f)
        {
            float f = Math.Clamp(Engine.Time.DeltaTime * 10f, 0f, 1f);
            label.LocalScale -= label.LocalScale * f;
            yield return null;
        }
        label.SetActive(false);
    }

    /// <summary>Says why the course cannot be played.</summary>
    public void ShowProblem(string message)
    {
        if (problemText != null) problemText.Text = message;
        problemPanel?.SetActive(true);
    }
}
