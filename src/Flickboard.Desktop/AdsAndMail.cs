using Flickboard.Engine.Core;
using Flickboard.Engine.Record;
using Flickboard.Game.Platform;
using Flickboard.Services.Ads;
using Flickboard.Services.Credentials;
using Flickboard.Services.Mail;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// Gives the game its two ad networks, its mail sender and relay, and the credential store, from the settings:
/// "Ads" (the networks' identifiers and priorities; "Ads:Server" the ad inventory, or each network's own
/// "Ads:FirstNetworkAddress" / "Ads:SecondNetworkAddress"; the cloud service's address when none is set) and "Mail"
/// (with "Mail:UseCloudRelay" and a <see cref="CloudLink"/>, withdrawal requests go through the cloud service's relay).
/// </summary>
internal sealed class AdsAndMail : IDisposable
{
    readonly List<HttpClient> clients = new();

    /// <summary>Checks the ad servers' addresses before anything runs; throws <see cref="UsageException"/> naming the bad one.</summary>
    public static void Check(IConfiguration config)
    {
        string server = First(config["Ads:Server"], config["Cloud:Address"]);
        Address(First(config["Ads:FirstNetworkAddress"], Join(server, "ads/first/")), "Ads:FirstNetworkAddress (or Ads:Server)");
        Address(First(config["Ads:SecondNetworkAddress"], Join(server, "ads/second/")), "Ads:SecondNetworkAddress (or Ads:Server)");
    }

    static Uri? Address(string address, string setting)
    {
        if (address.Length == 0) return null;
        if (!Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new UsageException($"{setting} must be an http or https address, not '{address}'");
        return uri;
    }

    public static AdsAndMail Attach(GameEngine engine, IConfiguration config, string profile, ILogger logger, CloudLink? cloud = null)
    {
        var wiring = new AdsAndMail();
        var services = GameServices.For(engine);
        services.Ads = config.GetSection("Ads").Get<AdSettings>() ?? new AdSettings();
        string server = First(config["Ads:Server"], config["Cloud:Address"]);
        services.FirstAdNetwork = wiring.Network(Where(config["Ads:FirstNetworkAddress"], server, "ads/first/", "Ads:FirstNetworkAddress", cloud),
            "first ad network", logger);
        services.SecondAdNetwork = wiring.Network(Where(config["Ads:SecondNetworkAddress"], server, "ads/second/", "Ads:SecondNetworkAddress", cloud),
            "second ad network", logger);
        if (services.FirstAdNetwork is null && services.SecondAdNetwork is null)
            logger.LogInformation("No ad server configured (Ads:Server): no ads are shown");

        services.MailSettings = config.GetSection("Mail").Get<MailSettings>() ?? new MailSettings();
        services.Mail = new MailKitMailSender();
        services.MailRelay = new HttpMailRelay(wiring.Client(null));
        if (cloud != null) services.CloudMailRelay = new CloudMailRelayClient(cloud.SignedSend);
        services.Credentials = Credentials(profile, logger);
        return wiring;
    }

    /// <summary>The credential file beside the profile's record; none when the data folder cannot be written (the run plays from memory).</summary>
    static FileCredentialStore? Credentials(string profile, ILogger logger)
    {
        try
        {
            return new FileCredentialStore(Path.Combine(Path.GetDirectoryName(RecordLocation.ForProfile(profile))!, "credentials.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("No credential store for profile {Profile}: {Problem}", profile, e.Message);
            return null;
        }
    }

    /// <summary>A network's endpoint group: its own setting, the configured ad server, or the program's cloud service once it is known.</summary>
    static Task<Uri>? Where(string? own, string server, string path, string setting, CloudLink? cloud)
    {
        if (Address(First(own, Join(server, path)), setting) is { } fixedAddress) return Task.FromResult(fixedAddress);
        return cloud?.Address.ContinueWith(t => new Uri(t.Result.AbsoluteUri.TrimEnd('/') + "/" + path),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    HttpAdNetwork? Network(Task<Uri>? group, string name, ILogger logger) =>
        group == null ? null : new HttpAdNetwork(Client(null), group, name, logger);

    HttpClient Client(Uri? baseAddress)
    {
        var client = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        if (baseAddress != null) client.BaseAddress = baseAddress;
        clients.Add(client);
        return client;
    }

    static string First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v))?.Trim() ?? "";

    static string Join(string server, string path) => server.Length == 0 ? "" : server.TrimEnd('/') + "/" + path;

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
    }
}
