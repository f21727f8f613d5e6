using Flickboard.Engine.Core;

namespace Flickboard.Game.Platform;

/// <summary>
/// The hosted services one running game talks to, set by the program (or a test) before its scenes start and
/// found by the components through their engine. Anything left null is simply not available.
/// </summary>
public sealed class GameServices
{
    static readonly object Gate = new();

    /// <summary>The services of an engine (an empty set, provided to it, the first time it is asked).</summary>
    public static GameServices For(GameEngine engine)
    {
        lock (Gate)
        {
            if (engine.Service<GameServices>() is { } known) return known;
            var made = new GameServices();
            engine.Provide(made);
            return made;
        }
    }

    /// <summary>The first ad network: banners, the box, interstitials and rewarded ads.</summary>
    public IAdNetwork? FirstAdNetwork { get; set; }
    /// <summary>The second ad network: interstitial and rewarded placements and a banner.</summary>
    public IAdNetwork? SecondAdNetwork { get; set; }
    public AdSettings Ads { get; set; } = new();

    public IMailSender? Mail { get; set; }
    public IMailRelay? MailRelay { get; set; }
    public ICloudMailRelay? CloudMailRelay { get; set; }
    public MailSettings MailSettings { get; set; } = new();
    public ICredentialStore? Credentials { get; set; }

    /// <summary>The wall clock of gift waits and other real-world times.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;
}
