namespace Flickboard.Game.Match;

/// <summary>One player of a game: name, ball, strokes on the current hole, scores per finished hole.</summary>
public sealed class Player
{
    public string name = "";
    public Ball? ball;
    public int curStroke = 0;
    public List<int> scores = new();
    public bool sunkBall = false;
}
