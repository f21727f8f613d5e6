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

    public string ResolveKey()
    {
        string key = ServiceKey.Trim();
        if (key.Length == 0 && !string.IsNullOrWhiteSpace(ServiceKeyFile))
            key = (File.ReadLines(ServiceKeyFile).FirstOrDefault() ?? "").Trim();
        return key;
    }
}
