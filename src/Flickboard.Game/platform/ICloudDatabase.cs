namespace Flickboard.Game.Platform;

/// <summary>
/// The hosted JSON database. Keys are the game's own names; the client escapes them so each stays one key.
/// Completions arrive on the engine's main thread.
/// </summary>
public interface ICloudDatabase
{
    /// <summary>Replaces the node at the keys with the JSON text; reports whether the write completed.</summary>
    void SetRawJsonValue(IReadOnlyList<string> keys, string json, Action<bool> done);

    /// <summary>Reads the node at the keys once.</summary>
    void GetValue(IReadOnlyList<string> keys, Action<CloudOutcome<DataSnapshot>> done);
}
