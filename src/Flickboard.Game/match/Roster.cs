using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The roster of a scene's play controller: the players in turn order, whose turn it is and the ball to play next.
/// Every carrom scene holds one, whose only player's ball is the striker; the shot code counts its strokes here.
/// </summary>
public abstract class Roster : Behaviour
{
    public Ball? curBall;
    public List<Player> players = new();
    public int playerCount;
    public int curPlayerTurn = 0;

    /// <summary>The tag of the scene's stroke counter label, which every play screen finds it by.</summary>
    public const string StrokeTextTag = "StrokeText";

    /// <summary>One more stroke for the player on turn, and the counter refreshed.</summary>
    public void CountStroke()
    {
        players[curPlayerTurn].curStroke++;
        StrokeCounted();
    }

    /// <summary>Shows the new count wherever the controller shows it.</summary>
    protected abstract void StrokeCounted();
}
