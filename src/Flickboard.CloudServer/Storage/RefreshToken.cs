namespace Flickboard.CloudServer.Storage;

/// <summary>A refresh token, kept only as its SHA-256 hash.</summary>
public sealed class RefreshToken
{
    public string Hash { get; set; } = "";

    public string UserId { get; set; } = "";

    public DateTimeOffset ExpiresAt { get; set; }
}
