using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>The development Facebook's codes and access tokens, held in memory with their expiry.</summary>
public sealed class DevFacebookGrants(TimeProvider time)
{
    static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(2);

    readonly ConcurrentDictionary<string, PendingCode> codes = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Grant> tokens = new(StringComparer.Ordinal);

    public string IssueCode(DevAccount account, string redirectUri, string challenge, IReadOnlyList<string> scopes)
    {
        string code = NewSecret();
        codes[code] = new PendingCode(new Grant(account, scopes, time.GetUtcNow() + TokenLifetime), redirectUri, challenge,
            time.GetUtcNow() + CodeLifetime);
        return code;
    }

    /// <summary>Spends a code for an access token, if the redirect matches and the verifier fits the challenge (always asked).</summary>
    public string? Redeem(string code, string redirectUri, string? verifier)
    {
        if (!codes.TryRemove(code, out var pending) || pending.ExpiresAt < time.GetUtcNow()
            || !string.Equals(pending.RedirectUri, redirectUri, StringComparison.Ordinal))
            return null;
        if (verifier is null || !string.Equals(Base64UrlEncoder.Encode(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))), pending.Challenge,
            StringComparison.Ordinal))
            return null;
        string token = NewSecret();
        tokens[token] = pending.Grant with { ExpiresAt = time.GetUtcNow() + TokenLifetime };
        return token;
    }

    public Grant? Find(string? token) =>
        token is not null && tokens.TryGetValue(token, out var grant) && grant.ExpiresAt > time.GetUtcNow() ? grant : null;

    static string NewSecret() => Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));

    public sealed record Grant(DevAccount Account, IReadOnlyList<string> Scopes, DateTimeOffset ExpiresAt);

    sealed record PendingCode(Grant Grant, string RedirectUri, string Challenge, DateTimeOffset ExpiresAt);
}
