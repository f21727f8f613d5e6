using Flickboard.Engine.Core;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>Builds the game's cloud platform over one cloud service address and attaches it to the engine.</summary>
public sealed class CloudClients : IDisposable
{
    CloudClients(CloudConnection connection, CloudPlatform platform, FacebookLoginClient facebook)
    {
        Connection = connection;
        Platform = platform;
        Facebook = facebook;
    }

    public CloudConnection Connection { get; }
    public CloudPlatform Platform { get; }
    FacebookLoginClient Facebook { get; }

    public static CloudClients Attach(GameEngine engine, Uri service, CloudClientSettings settings, ITokenStore tokens,
        Func<string, bool> openInBrowser, ILogger logger) =>
        Attach(engine, Task.FromResult(service), settings, tokens, openInBrowser, logger);

    /// <param name="service">The service's address, once it is known (an embedded service may still be starting).</param>
    public static CloudClients Attach(GameEngine engine, Task<Uri> service, CloudClientSettings settings, ITokenStore tokens,
        Func<string, bool> openInBrowser, ILogger logger)
    {
        var connection = new CloudConnection(service, engine.MainThread, tokens, logger, settings.AllAddresses(),
            TimeSpan.FromSeconds(settings.RequestSeconds));
        var handOff = new BrowserHandOff();
        var browser = new SignInBrowser(openInBrowser, handOff, engine.MainThread);
        // Read after the address is known: sign-ins run behind it.
        Func<Uri> Or(string setting, string fallback) =>
            () => new(string.IsNullOrWhiteSpace(setting) ? new Uri(service.Result, fallback).ToString() : setting);
        var auth = new CloudAuthClient(connection);
        var google = new OidcGoogleSignIn(Or(settings.GoogleAuthority, "/"), connection, browser);
        var facebook = new FacebookLoginClient(Or(settings.FacebookDialog, "/dev/facebook/"), Or(settings.FacebookGraph, "/dev/facebook/"),
            settings.FacebookAppId, connection, browser);
        var platform = new CloudPlatform(auth, new CloudDatabaseClient(connection), google, facebook)
        {
            Browser = handOff,
            SampleWriterEnabled = settings.SampleWriter,
            GoogleClientId = settings.GoogleClientId,
            Ledger = new CloudLedgerClient(connection),
        };
        CloudPlatform.Attach(engine, platform);
        Game.Shell.LedgerSync.Attach(engine, platform);
        auth.Restore();
        return new CloudClients(connection, platform, facebook);
    }

    public void Dispose()
    {
        Facebook.Dispose();
        Connection.Dispose();
    }
}
