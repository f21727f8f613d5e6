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

    public async Task<IssuedTokens> IssueAsync(CloudDbContext db, CloudUser user, CancellationToken cancellationToken)
    {
        string refresh = Base64UrlEncoder.Encode(RandomNumberGenerator.GetBytes(32));
        db.RefreshTokens.Add(new RefreshToken
        {
            Hash = Hash(refresh),
            UserId = user.Id,
            ExpiresAt = time.GetUtcNow() + settings.Tokens.RefreshLifetime,
        });
        await db.SaveChangesAsync(cancellationToken).ConfigureAwait(false);
        return new IssuedTokens(AccessToken(user), (int)settings.Tokens.AccessLifetime.TotalSeconds, refresh, View(user));
    }

    /// <summary>Spends a refresh token; answers the account it belonged to, or null when it is unknown or expired.</summary>
    public async Task<string?> RedeemAsync(CloudDbContext db, string refresh, CancellationToken cancellationToken)
    {
        string hash = Hash(refresh);
        var stored = await db.RefreshTokens.FirstOrDefaultAsync(t => t.Hash == hash, cancellationToken).ConfigureAwait(false);
        if (stored is null)
            return null;
        db.RefreshTokens.Remove(stored);
        await db.SaveChangesAsync(cancellationToken).ConfigureAwait(false);
        return stored.ExpiresAt > time.GetUtcNow() ? stored.UserId : null;
    }

    public static AccountView View(CloudUser user) => new(user.Id, user.DisplayName, user.Email ?? "");

    static string Hash(string refresh) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(refresh)));
}
