namespace Flickboard.Game.Platform;

/// <summary>The ad layer's rewarded videos: a completed video hands its reward kind back to the screen that asked.</summary>
public interface IRewardedVideos
{
    /// <summary>Shows a rewarded video for a reward kind (0 a gift, 2 the doubled match prize).</summary>
    void ShowRewardedVideo(int rewardKind);

    /// <summary>
    /// The show token of the last rewarded video that played to its end (the cloud ledger pays a gift against it); null before any.
    /// </summary>
    string? LastCompletedReward { get; }
}
