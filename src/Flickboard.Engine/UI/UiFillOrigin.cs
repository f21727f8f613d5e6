namespace Flickboard.Engine.UI;

/// <summary>The side a fill grows from: Left or Right for a horizontal fill, Top or Bottom for a vertical one.</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
