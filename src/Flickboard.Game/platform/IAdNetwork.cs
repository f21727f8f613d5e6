namespace Flickboard.Game.Platform;

/// <summary>
/// One ad network as the game sees it. Every call carries the player's consent answers; results arrive on a worker
/// thread and the caller posts them to the main thread. Failures come back as a false or null result, not as throws.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name, for the log.</summary>
    string Name { get; }

    /// <summary>Registers the application (or game) identifier; true when the network is ready to serve.</summary>
    Task<bool> InitialiseAsync(string applicationId, AdConsent consent, CancellationToken cancel = default);

    /// <summary>Loads one ad of a unit or placement, with an optional targeting keyword; null when none could be had.</summary>
    Task<AdCreative?> LoadAsync(string unit, AdFormat format, AdConsent consent, string? keyword = null, CancellationToken cancel = default);

    /// <summary>Tells the network that an ad was put on screen (once per show).</summary>
    Task RecordImpressionAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default);

    /// <summary>Tells the network that the player clicked the ad (once per click).</summary>
    Task RecordClickAsync(AdCreative ad, AdConsent consent, CancellationToken cancel = default);
}
