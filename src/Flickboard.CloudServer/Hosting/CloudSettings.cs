namespace Flickboard.CloudServer.Hosting;

/// <summary>The service's settings, section "Cloud" (appsettings.json, FLICKBOARD_CLOUD__… variables, the command line).</summary>
public sealed class CloudSettings
{
    public const string Section = "Cloud";

    /// <summary>Folder of the SQLite file and the generated signing key; empty means the user's data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>A PostgreSQL connection string; when set, storage moves from SQLite to PostgreSQL.</summary>
    public string PostgresConnection { get; set; } = "";

    public TokenSettings Tokens { get; set; } = new();

    public SignInThrottleSettings SignInThrottle { get; set; } = new();

    public GoogleSettings Google { get; set; } = new();

    public FacebookSettings Facebook { get; set; } = new();

    /// <summary>
    /// Serve the development Google-style and Facebook-style sign-in pages, with which anyone can be any player: off
    /// unless set, or the host runs in the Development environment (the game's own embedded service sets it).
    /// </summary>
    public bool DevProviders { get; set; }

    public Ads.AdInventorySettings Ads { get; set; } = new();

    public Mail.RelayMailSettings Mail { get; set; } = new();

    public Database.TreeSettings Tree { get; set; } = new();

    public Ledger.LedgerSettings Ledger { get; set; } = new();

    /// <summary>Work factor of the PBKDF2 (HMAC-SHA512) password hash.</summary>
    public int PasswordIterations { get; set; } = 210_000;

    public string ResolveDataFolder() => CloudDataFolder.Resolve(DataFolder);
}
