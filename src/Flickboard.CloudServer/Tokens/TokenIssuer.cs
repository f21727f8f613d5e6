using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Tokens;

/// <summary>Issues the service's signed access tokens and rotating refresh tokens.</summary>
public sealed class TokenIssuer(SymmetricSecurityKey key, CloudSettings settings, TimeProvider time)
{
    readonly JsonWebTokenHandler handler = new();

    public SymmetricSecurityKey Key => key;

    public TokenValidationParameters ValidationParameters() => new()
    {
        ValidIssuer = settings.Tokens.Issuer,
        ValidAudience = CloudTokenClaims.Audience,
        IssuerSigningKey = key,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        ClockSkew = TimeSpan.FromSeconds(5),
        NameClaimType = CloudTokenClaims.Name,
    };

    public string AccessToken(CloudUser user, DateTimeOffset? notBefore = null)
    {
        DateTimeOffset now = notBefore ?? time.GetUtcNow();
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = settings.Tokens.Issuer,
            Audience = CloudTokenClaims.Audience,
            Subject = new ClaimsIdentity(
            [
                new Claim(CloudTokenClaims.Subject, user.Id),
                new Claim(CloudTokenClaims.Name, user.DisplayName),
                new Claim(CloudTokenClaims.SecurityStamp, user.SecurityStamp ?? ""),
            ]),
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = (now + settings.Tokens.AccessLifetime).UtcDateTime,
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.HmacSha256),
        });
    }

    /// <summary>New tokens; a refresh token of a new sign-in starts a family, one rotated from another joins its family.</summary>
    public async Task<IssuedTokens> IssueAsync(CloudDbContext db, CloudUser user, CancellationToken cancellationToken, string? family = null)
    {
        string refresh = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));
        string hash = Hash(refresh);
        db.RefreshTokens.Add(new RefreshToken
        {
            Hash = hash,
            UserId = user.Id,
            FamilyId = family ?? hash,
            ExpiresAt = time.GetUtcNow() + settings.Tokens.RefreshLifetime,
        });
        await db.SaveChangesAsync(cancellationToken).ConfigureAwait(false);
        return new IssuedTokens(AccessToken(user), (int)settings.Tokens.AccessLifetime.TotalSeconds, refresh, View(user));
    }

    /// <summary>
    /// Spends a refresh token. A token spent before and shown again was copied (by a thief or from the thief): every
    /// token of its family is deleted, the one it was rotated into too, and the answer says whose it was.
    /// </summary>
    public async Task<Redemption> RedeemAsync(CloudDbContext db, string refresh, CancellationToken cancellationToken)
    {
        string hash = Hash(refresh);
        var stored = await db.RefreshTokens.AsNoTracking().FirstOrDefaultAsync(t => t.Hash == hash, cancellationToken).ConfigureAwait(false);
        if (stored is null)
            return Redemption.Unknown;
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // One spending wins, on any instance; a second one at the same moment is a reuse like any other.
        int claimed = stored.SpentAt is not null ? 0 : await db.RefreshTokens
            .Where(t => t.Hash == hash && t.SpentAt == null)
            .ExecuteUpdateAsync(t => t.SetProperty(r => r.SpentAt, (long?)now), cancellationToken).ConfigureAwait(false);
        if (claimed == 0)
        {
            await db.RefreshTokens.Where(t => t.FamilyId == stored.FamilyId && t.UserId == stored.UserId)
                .ExecuteDeleteAsync(cancellationToken).ConfigureAwait(false);
            return new Redemption(stored.UserId, null, Reused: true);
        }
        // A spent token is kept while it could still be shown; past the refresh lifetime it would have expired anyway.
        long forgotten = now - (long)settings.Tokens.RefreshLifetime.TotalMilliseconds;
        await db.RefreshTokens.Where(t => t.FamilyId == stored.FamilyId && t.SpentAt != null && t.SpentAt < forgotten)
            .ExecuteDeleteAsync(cancellationToken).ConfigureAwait(false);
        return stored.ExpiresAt > time.GetUtcNow() ? new Redemption(stored.UserId, stored.FamilyId, Reused: false) : Redemption.Unknown;
    }

    /// <summary>What spending a refresh token gave: the account and family to rotate into, nothing, or a reuse.</summary>
    public sealed record Redemption(string? UserId, string? FamilyId, bool Reused)
    {
        public static readonly Redemption Unknown = new(null, null, false);
    }

    public static AccountView View(CloudUser user) => new(user.Id, user.DisplayName, user.Email ?? "");

    static string Hash(string refresh) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(refresh)));
}
