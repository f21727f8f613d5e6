namespace Flickboard.Engine.UI;

/// <summary>Which way a slider's value grows on screen.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
