using System.Text.Json;

namespace Flickboard.Game.Platform;

/// <summary>What a read found at a node: whether it exists, its children in key order, its raw JSON.</summary>
public sealed class DataSnapshot
{
    readonly JsonElement? value;
    readonly Func<string, string> keyName;

    /// <param name="keyName">Turns a stored key back into the game's name.</param>
    public DataSnapshot(string? key, JsonElement? value, Func<string, string>? keyName = null)
    {
        Key = key;
        this.value = value is { ValueKind: not (JsonValueKind.Null or JsonValueKind.Undefined) } v ? v.Clone() : null;
        this.keyName = keyName ?? (k => k);
    }

    public string? Key { get; }

    public bool Exists => value is not null;

    /// <summary>The children in the order the database keeps them (key order).</summary>
    public IEnumerable<DataSnapshot> Children =>
        value is { ValueKind: JsonValueKind.Object } obj
            ? obj.EnumerateObject().Select(p => new DataSnapshot(keyName(p.Name), p.Value, keyName))
            : [];

    public DataSnapshot Child(string key) =>
        value is { ValueKind: JsonValueKind.Object } obj
            ? obj.EnumerateObject().Where(p => string.Equals(keyName(p.Name), key, StringComparison.Ordinal))
                .Select(p => new DataSnapshot(key, p.Value, keyName)).FirstOrDefault() ?? new DataSnapshot(key, null, keyName)
            : new DataSnapshot(key, null, keyName);

    /// <summary>The compact JSON text of the node, or null when it does not exist.</summary>
    public string? GetRawJsonValue() => value?.GetRawText();
}
