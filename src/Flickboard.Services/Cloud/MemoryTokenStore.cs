namespace Flickboard.Services.Cloud;

/// <summary>Keeps the refresh token for this run only.</summary>
public sealed class MemoryTokenStore : ITokenStore
{
    string? token;

    public string? Load() => token;

    public void Save(string? token) => this.token = token;
}
