using System.Collections.Concurrent;
using Flickboard.CloudServer.Hosting;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Protocols;
using Microsoft.IdentityModel.Protocols.OpenIdConnect;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// Checks a Google ID token against the configured OpenID Connect authority: its published keys, issuer,
/// audience (our client id) and lifetime. With no authority set, the authority is this service's own
/// development provider.
/// </summary>
public sealed class GoogleTokenVerifier(CloudSettings settings, ILogger<GoogleTokenVerifier> logger)
{
    readonly ConcurrentDictionary<string, ConfigurationManager<OpenIdConnectConfiguration>> managers = new(StringComparer.Ordinal);
    readonly JsonWebTokenHandler handler = new();

    public async Task<ExternalIdentity?> VerifyAsync(string idToken, HttpContext http, CancellationToken ct)
    {
        string authority = string.IsNullOrWhiteSpace(settings.Google.Authority)
            ? OwnAddress.Of(http.RequestServices).ToString()
            : settings.Google.Authority;
        try
        {
            var configuration = await Manager(authority).GetConfigurationAsync(ct).ConfigureAwait(false);
            var result = await handler.ValidateTokenAsync(idToken, new TokenValidationParameters
            {
                ValidIssuer = configuration.Issuer,
                ValidAudience = settings.Google.ClientId,
                IssuerSigningKeys = configuration.SigningKeys,
                ClockSkew = TimeSpan.FromSeconds(30),
            }).ConfigureAwait(false);
            if (!result.IsValid)
            {
                logger.LogInformation("Google ID token refused: {Reason}", result.Exception?.GetType().Name ?? "invalid");
                return null;
            }
            string subject = Claim(result, "sub");
            if (subject.Length == 0)
                return null;
            return new ExternalIdentity("Google", subject, Claim(result, "name"), Claim(result, "email"));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or HttpRequestException)
        {
            logger.LogWarning("Google authority unreachable: {Problem}", e.GetType().Name);
            return null;
        }
    }

    static string Claim(TokenValidationResult result, string name) =>
        result.Claims.TryGetValue(name, out var value) ? value?.ToString() ?? "" : "";

    ConfigurationManager<OpenIdConnectConfiguration> Manager(string authority) =>
        managers.GetOrAdd(authority, a =>
        {
            bool loopback = Uri.TryCreate(a, UriKind.Absolute, out var uri) && uri.IsLoopback;
            return new ConfigurationManager<OpenIdConnectConfiguration>(
                a.TrimEnd('/') + "/.well-known/openid-configuration",
                new OpenIdConnectConfigurationRetriever(),
                new HttpDocumentRetriever { RequireHttps = !loopback });
        });
}
