namespace Flickboard.CloudServer.Database;

/// <summary>
/// A checked path of the JSON tree: keys joined by '/', each key non-empty and free of the characters the
/// tree keeps for itself (. $ # [ ] / and control characters). Clients escape names before they get here.
/// </summary>
public sealed class NodePath
{
    public const int MaxKeys = 32;
    public const int MaxKeyLength = 256;
    /// <summary>Keeps a path inside one index entry of either database.</summary>
    public const int MaxPathLength = 600;
    const string Reserved = ".$#[]/";

    NodePath(string[] keys)
    {
        Keys = keys;
        Text = string.Join('/', keys);
    }

    public IReadOnlyList<string> Keys { get; }

    public string Text { get; }

    public bool IsRoot => Keys.Count == 0;

    /// <summary>The record node: the first two keys (a provider node and a record key), or the whole path when shorter.</summary>
    public string RecordPath => string.Join('/', Keys.Take(2));

    public static bool TryParse(string? text, out NodePath path)
    {
        path = new NodePath([]);
        if (text is null)
            return false;
        if (text.Length == 0)
            return true;
        if (text.Length > MaxPathLength)
            return false;
        string[] keys = text.Split('/');
        if (keys.Length > MaxKeys || !keys.All(IsKey))
            return false;
        path = new NodePath(keys);
        return true;
    }

    public static bool IsKey(string key) =>
        key.Length is > 0 and <= MaxKeyLength && !key.Any(c => char.IsControl(c) || Reserved.Contains(c, StringComparison.Ordinal));

    /// <summary>Whether this path is other or lies below it.</summary>
    public bool IsAtOrBelow(string other) =>
        other.Length == 0 || string.Equals(Text, other, StringComparison.Ordinal) || Text.StartsWith(other + "/", StringComparison.Ordinal);

    /// <summary>The proper ancestors of this path, nearest last, the root left out.</summary>
    public IEnumerable<string> Ancestors()
    {
        for (int n = 1; n < Keys.Count; n++)
            yield return string.Join('/', Keys.Take(n));
    }

    /// <summary>The bounds of the key range holding every path strictly below this one.</summary>
    public (string From, string To) DescendantRange() => DescendantRange(Text);

    public static (string From, string To) DescendantRange(string path) =>
        path.Length == 0 ? ("", "\uffff") : (path + "/", path + "0");
}
