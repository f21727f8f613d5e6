namespace Flickboard.RoomServer.Ledger;

/// <summary>
/// Section "Ledger": where the room service posts match results and fees, and its key there. The key is the same
/// secret the cloud service reads as Cloud:Ledger:RoomServiceKey: an environment variable
/// (FLICKBOARD_LEDGER__SERVICEKEY) or a file only the service's user can read (`ServiceKeyFile`), never the repo.
/// </summary>
public sealed record LedgerPostSettings
{
    /// <summary>The cloud service's address; empty: nothing is posted.</summary>
    public string CloudAddress { get; init; } = "";

    public string ServiceKey { get; init; } = "";

    /// <summary>A file whose first line is the key (read when <see cref="ServiceKey"/> is empty).</summary>
    public string ServiceKeyFile { get; init; } = "";

    public double TimeoutSeconds { get; init; } = 10;

    /// <summary>The fee each ticketed player pays into an earning match, and the winner's prize (the game's own figures).</summary>
    public int EarningFee { get; init; } = 10;
    public int EarningPrize { get; init; } = 20;

    public void Validate()
    {
        if (CloudAddress.Length > 0 && !Uri.TryCreate(CloudAddress, UriKind.Absolute, out _))
            throw new ArgumentException($"Ledger:CloudAddress must be an absolute address, not '{CloudAddress}'");
        if (!(TimeoutSeconds > 0)) throw new ArgumentException($"Ledger:TimeoutSeconds must be positive, not {TimeoutSeconds}");
        if (EarningFee <= 0 || EarningPrize <= 0) throw new ArgumentException("Ledger:EarningFee and Ledger:EarningPrize must be positive");
    }

    public string ResolveKey()
    {
        string key = ServiceKey.Trim();
        if (key.Length == 0 && !string.IsNullOrWhiteSpace(ServiceKeyFile))
            key = (File.ReadLines(ServiceKeyFile).FirstOrDefault() ?? "").Trim();
        return key;
    }
}
