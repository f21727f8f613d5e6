namespace Flickboard.Game.Platform;

/// <summary>The ad layer's full-screen ad, for the screens' back keys: Escape ends the ad before it steps back anywhere else.</summary>
public interface IFullScreenAd
{
    /// <summary>Ends the ad on screen (a video not yet watched counts as skipped); false when none is up.</summary>
    bool TakeBackKey();
}
