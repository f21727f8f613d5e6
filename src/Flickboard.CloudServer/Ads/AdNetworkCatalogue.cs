namespace Flickboard.CloudServer.Ads;

/// <summary>
/// One ad network of the inventory: its name (the endpoint group's last segment), the application identifiers it
/// serves and its units or placements with the format each serves. The first network's units are the test units
/// the game uses by default, always filled.
/// </summary>
public sealed record AdNetworkCatalogue(string Name, IReadOnlySet<string> Applications, IReadOnlyDictionary<string, string> Units)
{
    public static AdNetworkCatalogue First { get; } = new(
        "first",
        new HashSet<string>(StringComparer.Ordinal) { "flickboard-test-app" },
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["test-banner"] = "Banner",
            ["test-box"] = "Box",
            ["test-interstitial"] = "Interstitial",
            ["test-rewarded"] = "Rewarded",
        });

    public static AdNetworkCatalogue Second { get; } = new(
        "second",
        new HashSet<string>(StringComparer.Ordinal) { "flickboard-test-game" },
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Rewarded_Video"] = "Rewarded",
            ["Interstitial_Video"] = "Interstitial",
            ["Banner"] = "Banner",
        });
}
