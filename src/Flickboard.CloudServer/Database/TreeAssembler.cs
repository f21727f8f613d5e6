using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// Builds the value at a path from the stored values at, above and below it. Nodes made of paths list their
/// children in key order; a stored value keeps its members in the order they were written.
/// </summary>
public sealed class TreeAssembler(NodePath at)
{
    readonly Branch root = new();

    public bool IsEmpty => root.Value is null && root.Children.Count == 0;

    /// <summary>Adds one stored row: its path and its JSON.</summary>
    public void Add(string path, string json)
    {
        if (NodePath.TryParse(path, out var stored) && stored.IsAtOrBelow(at.Text))
        {
            var branch = root;
            foreach (string key in stored.Keys.Skip(at.Keys.Count))
                branch = branch.Child(key);
            branch.Value = json;
            return;
        }
        // A value stored above the path: take the part of it that lies at the path.
        JsonNode? value = JsonNode.Parse(json);
        foreach (string key in at.Keys.Skip(path.Split('/').Length))
            value = value is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;
        if (value is not null)
            root.Value = value.ToJsonString();
    }

    public string ToJson()
    {
        // A value stored at the path is the answer whole (it stands for everything below it, as Write shows).
        if (root.Value is not null)
            return root.Value;
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
            root.Write(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    sealed class Branch
    {
        public string? Value;
        public readonly SortedDictionary<string, Branch> Children = new(StringComparer.Ordinal);

        public Branch Child(string key)
        {
            if (!Children.TryGetValue(key, out var branch))
                Children[key] = branch = new Branch();
            return branch;
        }

        public void Write(Utf8JsonWriter writer)
        {
            if (Value is not null)
            {
                writer.WriteRawValue(Value, skipInputValidation: true);
                return;
            }
            writer.WriteStartObject();
            foreach (var (key, child) in Children)
            {
                writer.WritePropertyName(key);
                child.Write(writer);
            }
            writer.WriteEndObject();
        }
    }
}
