using Microsoft.Extensions.Caching.Memory;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Tokens;

/// <summary>
/// The access token check, remembering for a minute (never past the token's expiry) each token it found valid, so a
/// player's next calls skip parsing and verifying the same bytes again. Only a token that passed the full check is
/// remembered, keyed by all of its text (signature included), and at most <see cref="MaxTokens"/> of them. The
/// sign-out check (<see cref="SecurityStampCheck"/>) still runs on every request. One handler serves one set of
/// validation parameters: the service's own.
/// </summary>
public sealed class RememberedTokens(TimeProvider time) : TokenHandler, IDisposable
{
    public const int MaxTokens = 20_000;
    static readonly TimeSpan RememberFor = TimeSpan.FromMinutes(1);

    readonly JsonWebTokenHandler check = new() { MapInboundClaims = false };
    readonly MemoryCache valid = new(new MemoryCacheOptions { SizeLimit = MaxTokens });

    sealed record Valid(System.Security.Claims.ClaimsIdentity Identity, TokenValidationResult Result, DateTimeOffset Until);

    public override async Task<TokenValidationResult> ValidateTokenAsync(string token, TokenValidationParameters validationParameters)
    {
        var now = time.GetUtcNow();
        if (valid.TryGetValue(token, out Valid? seen) && seen is not null && now < seen.Until)
        {
            // Each request gets its own identity, and the remembered one is a copy too: the principal built on an
            // identity is its request's to change.
            return new TokenValidationResult
            {
                IsValid = true,
                ClaimsIdentity = seen.Identity.Clone(),
                SecurityToken = seen.Result.SecurityToken,
                Issuer = seen.Result.Issuer,
                TokenType = seen.Result.TokenType,
            };
        }
        var result = await check.ValidateTokenAsync(token, validationParameters).ConfigureAwait(false);
        if (result.IsValid && result.SecurityToken is { } checkedToken)
        {
            var expires = new DateTimeOffset(DateTime.SpecifyKind(checkedToken.ValidTo, DateTimeKind.Utc));
            var until = now + RememberFor < expires ? now + RememberFor : expires;
            if (until > now)
                valid.Set(token, new Valid(result.ClaimsIdentity.Clone(), result, until),
                    new MemoryCacheEntryOptions { Size = 1, AbsoluteExpiration = until });
        }
        return result;
    }

    public override SecurityToken ReadToken(string token) => check.ReadToken(token);

    public void Dispose() => valid.Dispose();
}
