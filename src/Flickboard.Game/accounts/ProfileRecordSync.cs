using System.Collections;
using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Timing;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Accounts;

/// <summary>Saving, reading back and merging the profile record; shared by the Google and the Facebook store.</summary>
public static class ProfileRecordSync
{
    public const float ReadBackSeconds = 2f;

    public static DataPlayer Build(PlayerRecord record, string name) =>
        new(name, record.GetInt(RecordKeys.TotalGamePlayed, 0), record.GetInt(RecordKeys.TotalWins, 0), record.GetInt(RecordKeys.Coins, 0));

    /// <summary>Writes the record under the provider node and, 2 s of real time later, runs the retrieval (when one is given).</summary>
    /// <remarks>A blank name would key one record that every nameless player overwrites: it writes nothing.</remarks>
    public static void Save(Behaviour owner, DatabaseReference node, DataPlayer record, Action? retrieve, bool logWrite)
    {
        if (string.IsNullOrWhiteSpace(record.PlayerName))
        {
            owner.Engine.Log.Info("no player name yet: the profile record is not saved");
            return;
        }
        node.Child(CloudRecords.RecordKey(record.PlayerName)).SetRawJsonValue(CloudRecords.ToJson(record), done =>
        {
            if (logWrite)
                owner.Engine.Log.Info(done ? "profile record saved" : "profile record not saved");
        });
        if (retrieve is not null)
            owner.StartRoutine(ReadBack(retrieve));
    }

    static IEnumerator ReadBack(Action retrieve)
    {
        yield return new WaitRealSeconds(ReadBackSeconds);
        retrieve();
    }

    /// <summary>Reads the whole provider node and applies the record whose name equals the name field exactly.</summary>
    /// <param name="whenNoRecord">Runs when the node holds no record of that name (or there is no node at all).</param>
    public static void Retrieve(Behaviour owner, DatabaseReference node, Func<string> currentName, ProfileLabels labels, Action? whenNoRecord)
    {
        node.GetValue(outcome =>
        {
            if (!outcome.Succeeded || outcome.Value is not { } snapshot)
                return;
            if (!snapshot.Exists)
            {
                whenNoRecord?.Invoke();
                return;
            }
            string name = currentName();
            bool found = false;
            foreach (var child in snapshot.Children)
            {
                var player = CloudRecords.Parse<DataPlayer>(child.GetRawJsonValue());
                if (player is null)
                {
                    owner.Engine.Log.Warn("an unreadable profile record ended the walk");
                    return;
                }
                if (string.Equals(player.PlayerName, name, StringComparison.Ordinal))
                {
                    found = true;
                    Apply(owner.Engine.Record, player, labels);
                }
            }
            if (!found)
                whenNoRecord?.Invoke();
        });
    }

    public static void Apply(PlayerRecord record, DataPlayer player, ProfileLabels labels)
    {
        Show(labels, player.PlayerName, player.TotalGamePlayed, player.TotalWins, player.TotalCoins);
        record.SetInt(RecordKeys.TotalWins, player.TotalWins);
        record.SetInt(RecordKeys.TotalGamePlayed, player.TotalGamePlayed);
        record.SetInt(RecordKeys.Coins, player.TotalCoins);
    }

    public static void Show(ProfileLabels labels, string name, int played, int wins, int coins)
    {
        if (labels.Name != null) labels.Name.Text = name;
        Set(labels.GamesPlayed, played);
        Set(labels.Wins, wins);
        Set(labels.Coins, coins);
        if (labels.RatioImage != null) labels.RatioImage.FillAmount = played == 0 ? 0 : wins / (float)played;
        if (labels.RatioText != null) labels.RatioText.Text = Number(wins) + "/" + Number(played);
        Set(labels.MainCoins, coins);
    }

    static void Set(Engine.UI.UiText? label, int value)
    {
        if (label != null) label.Text = Number(value);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
