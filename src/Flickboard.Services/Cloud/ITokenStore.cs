namespace Flickboard.Services.Cloud;

/// <summary>Where the game keeps its refresh token between runs.</summary>
public interface ITokenStore
{
    string? Load();

    void Save(string? token);
}
