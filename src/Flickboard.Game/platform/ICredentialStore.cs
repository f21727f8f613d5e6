namespace Flickboard.Game.Platform;

/// <summary>The user's protected store for secrets (passwords). Names are plain identifiers; values are never logged.</summary>
public interface ICredentialStore
{
    /// <summary>The stored secret, or null when none is stored.</summary>
    string? Read(string name);

    void Write(string name, string secret);
}
