namespace Flickboard.Engine.UI;

/// <summary>A side of a parent rectangle, for bars that stretch along it (<see cref="UiRect.Edge"/>).</summary>
public enum UiEdge
{
    Top,
    Bottom,
    Left,
    Right,
}
