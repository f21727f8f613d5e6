using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// The online scene's roster: one player whose ball is the striker. With <see cref="IsOnline"/> it takes the striker
/// found by its tag three seconds after the start as the current ball. The online shot counts no strokes.
/// </summary>
public sealed class GameManagerOnline : Behaviour
{
    public BallOnline? curBall;
    public bool isMultiplayer;
    public List<PlayerOnline> players = new();
    public int playerCount;
    public int curPlayerTurn = 0;
    public int curHole;
    public SceneObject? courseParent;
    public bool IsOnline = true;
    public SceneObject? ballObj;
    public GameUIOnline? ui;

    public const float TakeStrikerDelay = 3f;

    protected override void Start()
    {
        if (IsOnline) StartRoutine(TakeStrikerLater());
        isMultiplayer = false;
        playerCount = 1;
        players.Clear();
        players.Add(new PlayerOnline());
        var ball = ballObj?.GetComponent<BallOnline>();
        if (ball != null)
        {
            if (courseParent != null) ballObj!.SetParent(courseParent);
            players[0].ball = ball;
            curBall = ball;
        }
        curHole = 1;
    }

    IEnumerator TakeStrikerLater()
    {
        yield return new WaitSeconds(TakeStrikerDelay);
        curBall = Engine.FindWithTag(DiscTags.Striker)?.GetComponent<BallOnline>();
    }
}
