namespace Flickboard.Game.Online;

/// <summary>One player of the online scene's roster: name, the ball played (the striker), strokes, scores.</summary>
public sealed class PlayerOnline
{
    public string name = "";
    public BallOnline? ball;
    public int curStroke = 0;
    public List<int> scores = new();
    public bool sunkBall = false;
}
