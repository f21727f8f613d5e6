namespace Flickboard.Game.Ads;

/// <summary>How a full-screen show ended: watched to the end, closed early, or ended some other way.</summary>
public enum AdShowResult
{
    Completed,
    Skipped,
    Unknown,
}
