namespace Flickboard.Game.Platform;

/// <summary>What an ad unit or placement serves.</summary>
public enum AdFormat
{
    /// <summary>A small strip in a corner or along an edge.</summary>
    Banner,
    /// <summary>The 300 x 250 medium rectangle.</summary>
    Box,
    /// <summary>A full-screen ad the player may close.</summary>
    Interstitial,
    /// <summary>A full-screen video that owes a reward when watched to the end.</summary>
    Rewarded,
}
