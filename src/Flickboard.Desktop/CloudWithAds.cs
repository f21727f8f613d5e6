using Flickboard.Engine.Core;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>The cloud connection and the ads and mail that reach the cloud service through it, started together.</summary>
internal sealed class CloudWithAds : IDisposable
{
    readonly DesktopCloud cloud;
    readonly AdsAndMail adsAndMail;

    CloudWithAds(DesktopCloud cloud, AdsAndMail adsAndMail)
    {
        this.cloud = cloud;
        this.adsAndMail = adsAndMail;
    }

    /// <param name="recordPath">The player record's file; null for a record in memory (see <see cref="DesktopCloud.Attach"/>).</param>
    public static CloudWithAds Attach(IConfiguration config, GameEngine engine, string? recordPath, string profile, ILogger logger)
    {
        var cloud = DesktopCloud.Attach(config, engine, recordPath, logger);
        try
        {
            return new CloudWithAds(cloud, AdsAndMail.Attach(engine, config, profile, logger, cloud.Link));
        }
        catch
        {
            cloud.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        adsAndMail.Dispose();
        cloud.Dispose();
    }
}
