namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// How a node joins a cluster (section "Cluster", or --cluster for <see cref="Membership"/>). Empty membership: a
/// node on its own with the in-process directory. "localhost": one silo with in-process membership. "postgres":
/// membership in PostgreSQL (<see cref="ConnectionString"/>). "redis": membership in Redis.
/// </summary>
public sealed record ClusterSettings
{
    public string Membership { get; init; } = "";
    public string ConnectionString { get; init; } = "";
    public string ClusterId { get; init; } = "flickboard";
    public string ServiceId { get; init; } = "flickboard-rooms";
    /// <summary>The silo-to-silo port; every node of one machine needs its own.</summary>
    public int SiloPort { get; init; } = 11111;
    /// <summary>The address other silos reach this one at.</summary>
    public string AdvertisedAddress { get; init; } = "127.0.0.1";
    /// <summary>
    /// Seconds a probe of another silo may take; with <see cref="MissedProbes"/> this bounds how long a dead node is taken for alive.
    /// </summary>
    public double ProbeSeconds { get; init; } = 1;
    public int MissedProbes { get; init; } = 2;

    public bool Enabled => !string.IsNullOrWhiteSpace(Membership);

    /// <summary>
    /// The Orleans cluster a node of <paramref name="gameVersion"/> joins: one per game version, so each version has a
    /// directory, a lobby and an earning queue of its own and a player is never sent to a node of another version.
    /// </summary>
    public string ClusterOf(string gameVersion) => $"{ClusterId}-{gameVersion}";

    /// <summary>Throws <see cref="ArgumentException"/> naming the first bad setting.</summary>
    public void Validate()
    {
        if (!Enabled) return;
        if (Kind is not ("localhost" or "postgres" or "redis"))
            throw new ArgumentException($"Cluster:Membership must be localhost, postgres or redis, not '{Membership}'");
        if (Kind is not "localhost" && string.IsNullOrWhiteSpace(ConnectionString))
            throw new ArgumentException($"Cluster:ConnectionString is needed for {Kind} membership");
        if (SiloPort is < 1 or > 65535) throw new ArgumentException($"Cluster:SiloPort must be 1 to 65535, not {SiloPort}");
        if (!System.Net.IPAddress.TryParse(AdvertisedAddress, out _))
            throw new ArgumentException($"Cluster:AdvertisedAddress must be an IP address, not '{AdvertisedAddress}'");
        if (!(ProbeSeconds > 0)) throw new ArgumentException($"Cluster:ProbeSeconds must be positive, not {ProbeSeconds}");
        if (MissedProbes < 1) throw new ArgumentException($"Cluster:MissedProbes must be at least 1, not {MissedProbes}");
    }

    /// <summary>The membership kind in its lower-case spelling, whatever case it was written in.</summary>
    public string Kind
    {
        get
        {
            string m = Membership.Trim();
            foreach (string known in Kinds)
                if (string.Equals(m, known, StringComparison.OrdinalIgnoreCase)) return known;
            return m;
        }
    }

    static readonly string[] Kinds = ["localhost", "postgres", "redis"];
}
