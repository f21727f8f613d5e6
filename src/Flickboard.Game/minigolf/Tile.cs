namespace Flickboard.Game.MiniGolf;

/// <summary>One grid cell: its tile kind ("Course_1" to "Course_24", empty for none), position and turn in whole degrees.</summary>
public sealed class Tile
{
    public string spriteName = "";
    public CourseVector position;
    public int rotation;
}
