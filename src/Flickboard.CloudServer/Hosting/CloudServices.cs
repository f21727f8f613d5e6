using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Ads;
using Flickboard.CloudServer.Mail;
using Flickboard.CloudServer.Database;
using Flickboard.CloudServer.Ledger;
using Flickboard.CloudServer.DevProviders;
using Flickboard.CloudServer.Storage;
using Flickboard.CloudServer.Tokens;
using Microsoft.AspNetCore.Authentication.JwtBearer;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Flickboard.CloudServer.Hosting;

/// <summary>The service's dependencies. Other endpoint groups add theirs beside these, one call each.</summary>
public static class CloudServices
{
    public static IServiceCollection AddCloudServices(this IServiceCollection services, CloudSettings settings)
    {
        services.AddSingleton(settings);
        services.TryAddSingleton(TimeProvider.System);
        services.AddMemoryCache();
        services.AddCloudStorage(settings);

        services.Configure<PasswordHasherOptions>(o =>
        {
            o.CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV3;
            o.IterationCount = settings.PasswordIterations;
        });
        services.AddIdentityCore<CloudUser>(o =>
            {
                // A password account is named by its address, which keeps those unique; a Google or Facebook account
                // is its provider's subject and may show an address a password account has too, or none.
                o.User.RequireUniqueEmail = false;
                o.Password.RequiredLength = AccountEndpoints.MinimumPasswordLength;
                o.Password.RequireDigit = false;
                o.Password.RequireLowercase = false;
                o.Password.RequireUppercase = false;
                o.Password.RequireNonAlphanumeric = false;
                // No account lockout: anyone could keep a player out with wrong passwords. The sign-in throttle slows guessing instead.
                o.Lockout.AllowedForNewUsers = false;
            })
            .AddEntityFrameworkStores<CloudDbContext>();

        var issuer = new TokenIssuer(SigningKeyStore.Load(settings), settings, TimeProvider.System);
        services.AddSingleton(issuer);
        services.AddAuthentication(CloudTokenClaims.Scheme)
            .AddJwtBearer(CloudTokenClaims.Scheme, o =>
            {
                o.MapInboundClaims = false;
                o.TokenHandlers.Clear();
                o.TokenHandlers.Add(new RememberedTokens(TimeProvider.System));
                o.TokenValidationParameters = issuer.ValidationParameters();
                o.Events = new JwtBearerEvents { OnTokenValidated = SecurityStampCheck.ValidateAsync };
            });
        services.AddAuthorizationBuilder()
            .SetDefaultPolicy(new Microsoft.AspNetCore.Authorization.AuthorizationPolicyBuilder(CloudTokenClaims.Scheme)
                .RequireAuthenticatedUser().Build());

        // Instances on one PostgreSQL share their counts there, so guesses spread over them pass no allowance.
        if (string.IsNullOrWhiteSpace(settings.PostgresConnection))
            services.AddSingleton<ISignInThrottle, MemorySignInThrottle>();
        else
            services.AddSingleton<ISignInThrottle, PostgresSignInThrottle>();
        services.AddSingleton<PasswordCheck>();
        services.AddSingleton<GoogleTokenVerifier>();
        services.AddSingleton<FacebookTokenVerifier>();
        services.AddSingleton(s =>
        {
            using var scope = s.CreateScope();
            return TreeReader.For(scope.ServiceProvider.GetRequiredService<CloudDbContext>(),
                s.GetRequiredService<Hosting.Observability.DatabaseWatch>());
        });
        services.AddSingleton<JsonTreeStore>();
        services.AddAdInventory(settings.Ads);
        services.AddMailRelay(settings.Mail);
        services.AddEarningsLedger(settings.Ledger);
        if (settings.DevProviders)
        {
            services.AddDevGoogleProvider();
            services.AddSingleton<DevFacebookGrants>();
        }
        return services;
    }
}
