using System.Security.Cryptography;
using System.Text;

namespace Flickboard.RoomServer.Observability;

/// <summary>
/// A room's short tag for the log: a keyed hash of its name, so the log can follow one room across nodes (given
/// the same key) without holding a name that a private room's friends typed.
/// </summary>
sealed class RoomTags
{
    readonly byte[] key;

    /// <param name="key">The deployment's key; empty gives a random one (tags then hold for this process only).</param>
    public RoomTags(string key) => this.key = string.IsNullOrEmpty(key) ? RandomNumberGenerator.GetBytes(32) : Encoding.UTF8.GetBytes(key);

    public string Of(string name)
    {
        Span<byte> hash = stackalloc byte[32];
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(name), hash);
        return Convert.ToHexStringLower(hash[..5]);
    }
}
