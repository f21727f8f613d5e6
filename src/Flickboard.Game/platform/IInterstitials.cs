namespace Flickboard.Game.Platform;

/// <summary>The ad layer's full-screen interstitials.</summary>
public interface IInterstitials
{
    void ShowInterstitial();
}
