using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The play controller's roster: the players in turn order, whose turn it is and the ball to play next.
/// In a carrom scene it holds one player whose ball is the striker and counts its strokes.
/// </summary>
public sealed class GameManager : Behaviour
{
    public Ball? curBall;
    public bool isMultiplayer;
    public List<Player> players = new();
    public int playerCount;
    public int curPlayerTurn = 0;
    public int curHole;
    public SceneObject? courseParent;
    public bool IsOnline;
    public SceneObject? ballObj;
    public GameUI? ui;

    protected override void Start()
    {
        if (IsOnline) StartRoutine(TakeStrikerLater());
        var record = Engine.Record;
        if (record.GetInt(RecordKeys.IsMultiplayer) == 1)
        {
            isMultiplayer = true;
            playerCount = record.GetInt(RecordKeys.PlayerCount);
            players.Clear();
            for (int i = 0; i < playerCount; i++)
                players.Add(new Player { name = record.GetString(RecordKeys.PlayerNameAt(i)) });
        }
        else
        {
            isMultiplayer = false;
            playerCount = 1;
            players.Clear();
            players.Add(new Player());
        }
        BuildSinglePlayer();
        curHole = 1;
    }

    void BuildSinglePlayer()
    {
        if (isMultiplayer || ballObj == null) return;
        if (courseParent != null) ballObj.SetParent(courseParent);
        var ball = ballObj.GetComponent<Ball>();
        if (ball == null) return;
        ball.gameManager = this;
        players[0].ball = ball;
        curBall = ball;
    }

    /// <summary>One more stroke for the player on turn, and the counter refreshed.</summary>
    public void CountStroke()
    {
        players[curPlayerTurn].curStroke++;
        ui?.UpdatePlayerStrokeUI();
    }

    IEnumerator TakeStrikerLater()
    {
        yield return new WaitSeconds(3f);
        curBall = Engine.FindWithTag(DiscTags.Striker)?.GetComponent<Ball>();
    }
}
