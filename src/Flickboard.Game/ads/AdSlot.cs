namespace Flickboard.Game.Ads;

/// <summary>The banner places the ad screen keeps: the four corners, the box, and the second network's banner.</summary>
public enum AdSlot
{
    BottomLeft,
    BottomRight,
    TopLeft,
    TopRight,
    Box,
    SecondNetwork,
}
