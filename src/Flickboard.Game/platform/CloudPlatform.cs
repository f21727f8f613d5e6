using Flickboard.Engine.Core;

namespace Flickboard.Game.Platform;

/// <summary>
/// The hosted sign-in and database services of one running game. The program attaches the real clients;
/// a game with none attached gets <see cref="Offline"/>, whose every call fails as a lost connection would.
/// </summary>
public sealed class CloudPlatform(ICloudAuth auth, ICloudDatabase database, IGoogleSignIn google, IFacebookLogin facebook)
{
    public ICloudAuth Auth { get; } = auth;
    public ICloudDatabase Database { get; } = database;
    public IGoogleSignIn Google { get; } = google;
    public IFacebookLogin Facebook { get; } = facebook;

    /// <summary>The signed-in player's earnings ledger; the offline one faults every call.</summary>
    public ICloudLedger Ledger { get; init; } = OfflineCloud.NoLedger;

    /// <summary>The database's root reference.</summary>
    public DatabaseReference Root => new(Database);

    /// <summary>Sign-in pages that could not be opened come here to be shown.</summary>
    public BrowserHandOff Browser { get; init; } = new();

    /// <summary>The game's client id at the Google-style provider, set on the sign-in components.</summary>
    public string GoogleClientId { get; init; } = "flickboard-desktop";

    /// <summary>Turns on the sample writer of the Google component (developer setting, off by default).</summary>
    public bool SampleWriterEnabled { get; init; }

    public static void Attach(GameEngine engine, CloudPlatform platform) => engine.Provide(platform);

    public static CloudPlatform Of(GameEngine engine) => engine.Service<CloudPlatform>() ?? Offline;

    public static CloudPlatform Offline { get; } = OfflineCloud.Create();
}
