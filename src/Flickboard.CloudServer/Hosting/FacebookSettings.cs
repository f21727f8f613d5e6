namespace Flickboard.CloudServer.Hosting;

/// <summary>Where Facebook access tokens are checked. Empty graph address means the development graph of this service.</summary>
public sealed class FacebookSettings
{
    public string GraphAddress { get; set; } = "";

    public string AppId { get; set; } = "flickboard-desktop";

    public string AppSecret { get; set; } = "";
}
