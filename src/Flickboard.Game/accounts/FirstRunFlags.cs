using Flickboard.Engine.Record;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>
/// The device's first-run flags. They outlive a Google sign-out, so signing out and in again cannot collect
/// the first-run grants (1000 coins, 10 earnings) or the tutorial a second time.
/// </summary>
public static class FirstRunFlags
{
    static readonly string[] Keys = [RecordKeys.FirstTime, RecordKeys.Firstime, RecordKeys.IstutorialPlayed];

    /// <summary>Deletes every key of the record except the first-run flags that were set.</summary>
    public static void DeleteAllButFirstRunFlags(PlayerRecord record)
    {
        var kept = Keys.Where(record.HasKey).Select(k => (Key: k, Value: record.GetInt(k))).ToList();
        record.DeleteAll();
        foreach (var (key, value) in kept)
            record.SetInt(key, value);
    }
}
