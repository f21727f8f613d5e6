namespace Flickboard.Engine.UI;

/// <summary>The direction in which an image's fill amount uncovers it.</summary>
public enum UiFillMethod
{
    Horizontal,
    Vertical,
}
