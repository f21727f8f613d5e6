namespace Flickboard.Game.MiniGolf;

/// <summary>One hole: its 99 grid cells, where the ball starts, where the cup is, and its par (course coordinates).</summary>
public sealed class CourseHole
{
    public List<Tile> tiles = new();
    public CourseVector ballStartPosition;
    public CourseVector holePosition;
    public int par;
}
