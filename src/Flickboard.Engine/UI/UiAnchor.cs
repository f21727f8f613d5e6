namespace Flickboard.Engine.UI;

/// <summary>One of nine reference points of a parent rectangle, for <see cref="UiRect.Anchor"/>.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
