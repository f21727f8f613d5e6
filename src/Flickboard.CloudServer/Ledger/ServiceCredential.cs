using System.Security.Cryptography;
using System.Text;

namespace Flickboard.CloudServer.Ledger;

/// <summary>
/// A service's own credential: "Authorization: SCHEME KEY" (the room service's "RoomService", the operator's
/// "Operator"), each with its own key. Compared as SHA-256 digests in constant time,
/// so neither the key's bytes nor its length leak through timing. A player's bearer token is never this.
/// </summary>
public sealed class ServiceCredential
{
    public const string RoomService = "RoomService", Operator = "Operator";
    readonly byte[]? digest;

    public ServiceCredential(string scheme, string key)
    {
        Scheme = scheme;
        Key = key;
        digest = key.Length == 0 ? null : Digest(key);
    }

    /// <summary>The key itself, for the account tickets signed with it; never logged or answered.</summary>
    internal string Key { get; }

    public string Scheme { get; }

    /// <summary>Whether any key is set; without one, no request is taken as the room service's.</summary>
    public bool Configured => digest is not null;

    public bool Accepts(string? authorization)
    {
        if (digest is null || authorization is null || !authorization.StartsWith(Scheme + " ", StringComparison.Ordinal))
            return false;
        return CryptographicOperations.FixedTimeEquals(digest, Digest(authorization[(Scheme.Length + 1)..].Trim()));
    }

    static byte[] Digest(string key) => SHA256.HashData(Encoding.UTF8.GetBytes(key));
}
