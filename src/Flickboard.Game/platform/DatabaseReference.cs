namespace Flickboard.Game.Platform;

/// <summary>A node of the hosted database by its keys from the root.</summary>
public sealed class DatabaseReference
{
    readonly ICloudDatabase database;
    readonly string[] keys;

    public DatabaseReference(ICloudDatabase database, IReadOnlyList<string>? keys = null)
    {
        this.database = database;
        this.keys = keys?.ToArray() ?? [];
    }

    public IReadOnlyList<string> Keys => keys;

    public string? Key => keys.Length == 0 ? null : keys[^1];

    public DatabaseReference Child(string key) => new(database, [.. keys, key]);

    public void SetRawJsonValue(string json, Action<bool>? done = null) => database.SetRawJsonValue(keys, json, done ?? (_ => { }));

    public void GetValue(Action<CloudOutcome<DataSnapshot>> done) => database.GetValue(keys, done);
}
