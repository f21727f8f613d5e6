namespace Flickboard.CloudServer.Hosting;

/// <summary>Where Google ID tokens come from. Empty authority means the development provider of this service.</summary>
public sealed class GoogleSettings
{
    public string Authority { get; set; } = "";

    public string ClientId { get; set; } = "flickboard-desktop";
}
