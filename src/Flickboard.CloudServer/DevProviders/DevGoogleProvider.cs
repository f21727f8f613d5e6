using System.Security.Claims;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore;
using OpenIddict.Abstractions;
using OpenIddict.Server.AspNetCore;
using static OpenIddict.Abstractions.OpenIddictConstants;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>
/// A Google-style OpenID Connect provider for development: the authorisation page lets the player pick or
/// type an account; the code flow with PKCE answers an ID token to a native client on a loopback redirect.
/// </summary>
public static class DevGoogleProvider
{
    public const string AuthorizePath = "dev/google/authorize";
    public const string TokenPath = "dev/google/token";
    public const string RegisteredRedirect = "http://127.0.0.1/callback";

    public static IServiceCollection AddDevGoogleProvider(this IServiceCollection services)
    {
        services.AddOpenIddict()
            .AddCore(o => o.UseEntityFrameworkCore().UseDbContext<CloudDbContext>())
            .AddServer(o =>
            {
                o.SetAuthorizationEndpointUris(AuthorizePath).SetTokenEndpointUris(TokenPath);
                o.AllowAuthorizationCodeFlow().RequireProofKeyForCodeExchange();
                o.RegisterScopes(Scopes.OpenId, Scopes.Profile, Scopes.Email);
                o.AddEphemeralEncryptionKey().AddEphemeralSigningKey();
                o.UseAspNetCore().EnableAuthorizationEndpointPassthrough().DisableTransportSecurityRequirement();
            });
        return services;
    }

    /// <summary>Registers the game as a public native client with the loopback redirect, once.</summary>
    public static async Task RegisterClientAsync(IServiceProvider services, CloudSettings settings, CancellationToken ct)
    {
        await using var scope = services.CreateAsyncScope();
        var applications = scope.ServiceProvider.GetRequiredService<IOpenIddictApplicationManager>();
        if (await applications.FindByClientIdAsync(settings.Google.ClientId, ct).ConfigureAwait(false) is not null)
            return;
        try
        {
            await CreateClientAsync(applications, settings, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is Microsoft.EntityFrameworkCore.DbUpdateException
            or OpenIddict.Abstractions.OpenIddictExceptions.ValidationException)
        {
            // Another instance on the same database may have registered it at the same moment (caught by the insert or,
            // a moment later, by OpenIddict's own uniqueness check); else it is a real fault.
            await using var fresh = services.CreateAsyncScope();
            var again = fresh.ServiceProvider.GetRequiredService<IOpenIddictApplicationManager>();
            if (await again.FindByClientIdAsync(settings.Google.ClientId, ct).ConfigureAwait(false) is null)
                throw;
        }
    }

    static async Task CreateClientAsync(IOpenIddictApplicationManager applications, CloudSettings settings, CancellationToken ct)
    {
        await applications.CreateAsync(new OpenIddictApplicationDescriptor
        {
            ClientId = settings.Google.ClientId,
            ClientType = ClientTypes.Public,
            ApplicationType = ApplicationTypes.Native,
            DisplayName = "Flickboard",
            RedirectUris = { new Uri(RegisteredRedirect) },
            Permissions =
            {
                Permissions.Endpoints.Authorization, Permissions.Endpoints.Token,
                Permissions.GrantTypes.AuthorizationCode, Permissions.ResponseTypes.Code,
                Permissions.Scopes.Email, Permissions.Scopes.Profile,
            },
            Requirements = { Requirements.Features.ProofKeyForCodeExchange },
        }, ct).ConfigureAwait(false);
    }

    public static WebApplication MapDevGoogleProvider(this WebApplication app, IReadOnlyList<DevAccount> accounts)
    {
        app.MapMethods("/" + AuthorizePath, [HttpMethods.Get, HttpMethods.Post], (Delegate)((HttpContext http) => AuthorizeAsync(http, accounts)));
        return app;
    }

    static async Task<IResult> AuthorizeAsync(HttpContext http, IReadOnlyList<DevAccount> accounts)
    {
        var request = http.GetOpenIddictServerRequest() ?? throw new InvalidOperationException("not an OpenID Connect request");
        if (HttpMethods.IsPost(http.Request.Method) && http.Request.HasFormContentType)
        {
            var form = await http.Request.ReadFormAsync().ConfigureAwait(false);
            if (DevPage.Chosen(form, accounts) is { } account)
                return Results.SignIn(Principal(account, request), authenticationScheme: OpenIddictServerAspNetCoreDefaults.AuthenticationScheme);
        }
        var carried = request.GetParameters()
            .Where(p => p.Key is not ("account" or "name" or "email"))
            .Select(p => new KeyValuePair<string, string?>(p.Key, (string?)p.Value));
        return DevPage.Render("Sign in - Google accounts (development)", "#1a73e8", $"""
            <h1>Choose an account</h1>
            <p class="lead">to continue to Flickboard</p>
            <form method="post" action="/{AuthorizePath}">
              {DevPage.Hidden(carried)}
              {DevPage.AccountButtons(accounts)}
              {DevPage.TypedAccountFields}
              <button class="primary" type="submit" id="continue">Continue</button>
            </form>
            """);
    }

    static ClaimsPrincipal Principal(DevAccount account, OpenIddictRequest request)
    {
        var identity = new ClaimsIdentity(OpenIddictServerAspNetCoreDefaults.AuthenticationScheme, Claims.Name, Claims.Role);
        identity.SetClaim(Claims.Subject, account.Subject)
            .SetClaim(Claims.Name, account.Name)
            .SetClaim(Claims.Email, account.Email);
        identity.SetScopes(request.GetScopes());
        identity.SetDestinations(_ => [Destinations.IdentityToken, Destinations.AccessToken]);
        return new ClaimsPrincipal(identity);
    }
}
