using Flickboard.Game.Platform;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The game's real database client, counting the writes the game asks of it (on the main thread, where the game calls).</summary>
public sealed class CountedDatabase(ICloudDatabase real) : ICloudDatabase
{
    public int Writes { get; private set; }

    public void SetRawJsonValue(IReadOnlyList<string> keys, string json, Action<bool> done)
    {
        Writes++;
        real.SetRawJsonValue(keys, json, done);
    }

    public void GetValue(IReadOnlyList<string> keys, Action<CloudOutcome<DataSnapshot>> done) => real.GetValue(keys, done);

    /// <summary>The platform with its database counted; everything else as it was.</summary>
    public static CloudPlatform Around(CloudPlatform real, out CountedDatabase counted) =>
        new(real.Auth, counted = new CountedDatabase(real.Database), real.Google, real.Facebook)
        {
            Ledger = real.Ledger,
            Browser = real.Browser,
            GoogleClientId = real.GoogleClientId,
            SampleWriterEnabled = real.SampleWriterEnabled,
        };
}
