namespace Flickboard.CloudServer.Hosting;

/// <summary>The service's own access and refresh tokens.</summary>
public sealed class TokenSettings
{
    /// <summary>Base64 HMAC key of at least 32 bytes; empty means a key generated once into the data folder.</summary>
    public string SigningKey { get; set; } = "";

    public string Issuer { get; set; } = "flickboard-cloud";

    public TimeSpan AccessLifetime { get; set; } = TimeSpan.FromMinutes(15);

    public TimeSpan RefreshLifetime { get; set; } = TimeSpan.FromDays(30);
}
