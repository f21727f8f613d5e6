namespace Flickboard.Services.Cloud;

/// <summary>Where the game finds the cloud service and the sign-in providers (section "Cloud" of the game's settings).</summary>
public sealed class CloudClientSettings
{
    /// <summary>The cloud service; empty means: use the one on this machine, or start one inside the game.</summary>
    public string Address { get; set; } = "";

    /// <summary>
    /// More instances of the same service (Cloud:Addresses:0, :1, …). A call that cannot reach one instance goes to the
    /// next; a host name that resolves to several addresses is tried address by address as well.
    /// </summary>
    public string[] Addresses { get; set; } = [];

    /// <summary>The first instance named by the settings, or empty for the one on this machine.</summary>
    public string FirstAddress() =>
        !string.IsNullOrWhiteSpace(Address) ? Address : Addresses.FirstOrDefault(a => !string.IsNullOrWhiteSpace(a)) ?? "";

    /// <summary>Every instance named by the settings, as base addresses; a malformed one is a clear error.</summary>
    public IReadOnlyList<Uri> AllAddresses() =>
        [.. new[] { Address }.Concat(Addresses).Where(a => !string.IsNullOrWhiteSpace(a)).Select(ToBase).Distinct()];

    static Uri ToBase(string address) =>
        Uri.TryCreate(address.Trim().TrimEnd('/') + "/", UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : throw new FormatException($"Cloud: \"{address}\" is not an http or https address");

    /// <summary>The OpenID Connect authority for Google sign-in; empty means the service's development provider.</summary>
    public string GoogleAuthority { get; set; } = "";

    public string GoogleClientId { get; set; } = "flickboard-desktop";

    /// <summary>Facebook's login dialog and graph; empty means the service's development pages.</summary>
    public string FacebookDialog { get; set; } = "";

    public string FacebookGraph { get; set; } = "";

    public string FacebookAppId { get; set; } = "flickboard-desktop";

    public const double DefaultRequestSeconds = 20;

    /// <summary>How long one call may take before the player is told the service could not be reached.</summary>
    public double RequestSeconds { get; set; } = DefaultRequestSeconds;

    /// <summary>Developer setting: lets the Google component's sample writer write "TestUser".</summary>
    public bool SampleWriter { get; set; }
}
