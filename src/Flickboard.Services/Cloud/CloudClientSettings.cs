namespace Flickboard.Services.Cloud;

/// <summary>Where the game finds the cloud service and the sign-in providers (section "Cloud" of the game's settings).</summary>
public sealed class CloudClientSettings
{
    /// <summary>The cloud service; empty means: use the one on this machine, or start one inside the game.</summary>
    public string Address { get; set; } = "";

    /// <summary>The OpenID Connect authority for Google sign-in; empty means the service's development provider.</summary>
    public string GoogleAuthority { get; set; } = "";

    public string GoogleClientId { get; set; } = "flickboard-desktop";

    /// <summary>Facebook's login dialog and graph; empty means the service's development pages.</summary>
    public string FacebookDialog { get; set; } = "";

    public string FacebookGraph { get; set; } = "";

    public string FacebookAppId { get; set; } = "flickboard-desktop";

    /// <summary>Developer setting: lets the Google component's sample writer write "TestUser".</summary>
    public bool SampleWriter { get; set; }
}
