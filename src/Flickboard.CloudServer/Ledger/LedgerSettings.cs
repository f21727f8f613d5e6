namespace Flickboard.CloudServer.Ledger;

/// <summary>
/// Section "Cloud:Ledger". The room service's key is a secret of both services' machines (an environment variable
/// or a secrets file, `RoomServiceKeyFile`), never of the repo; with none, results are refused (503). The same for the
/// operator's key.
/// </summary>
public sealed class LedgerSettings
{
    /// <summary>The room service's own key: results and fees carry it, never a player's token.</summary>
    public string RoomServiceKey { get; set; } = "";

    /// <summary>A file whose first line is the key (read at start when <see cref="RoomServiceKey"/> is empty).</summary>
    public string RoomServiceKeyFile { get; set; } = "";

    /// <summary>The operator's key, with which a pending withdrawal is settled (paid or returned); a file works as for the room service's.</summary>
    public string OperatorKey { get; set; } = "";

    public string OperatorKeyFile { get; set; } = "";

    /// <summary>The largest prize or fee one result may carry.</summary>
    public int MaxResultAmount { get; set; } = 100_000;

    /// <summary>The largest spend a player may post at once.</summary>
    public int MaxSpendAmount { get; set; } = 1_000_000;

    /// <summary>Earnings from which a withdrawal may be asked for (the game's withdraw button uses the same figure).</summary>
    public int WithdrawalMinimum { get; set; } = 100;

    /// <summary>Entries a player's read of the ledger lists, newest first.</summary>
    public int EntriesShown { get; set; } = 20;

    /// <summary>Entries the operator's withdrawal mail lists one by one; older ones are summed in one line.</summary>
    public int EntriesMailed { get; set; } = 100;

    /// <summary>Rewarded-video gifts pay at most once per gift kind in each slot of this length (the game's gift cycle waits as long).</summary>
    public TimeSpan GiftSlot { get; set; } = TimeSpan.FromHours(5);

    /// <summary>Earnings of each gift kind the game names ("1" and "3" of its gift panel).</summary>
    public Dictionary<string, int> Gifts { get; set; } = new(StringComparer.Ordinal) { ["1"] = 5, ["3"] = 10 };

    /// <summary>How long an account ticket for the room service holds (it is checked when the player enters an earning room).</summary>
    public TimeSpan TicketLifetime { get; set; } = TimeSpan.FromMinutes(10);

    public const int MinimumKeyLength = 32;

    /// <summary>The key from the setting or its file; empty when neither is set. A key too short to resist guessing stops the start.</summary>
    public string ResolveRoomServiceKey() => Resolve(RoomServiceKey, RoomServiceKeyFile, nameof(RoomServiceKey));

    public string ResolveOperatorKey() => Resolve(OperatorKey, OperatorKeyFile, nameof(OperatorKey));

    static string Resolve(string value, string file, string name)
    {
        string key = value.Trim();
        if (key.Length == 0 && !string.IsNullOrWhiteSpace(file))
            key = (File.ReadLines(file).FirstOrDefault() ?? "").Trim();
        if (key.Length is > 0 and < MinimumKeyLength)
            throw new InvalidOperationException($"Cloud:Ledger:{name} must be at least {MinimumKeyLength} characters");
        return key;
    }
}
