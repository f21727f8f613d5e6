namespace Flickboard.CloudServer.Storage;

/// <summary>One written value of an account's JSON tree: the JSON text set at a path ("a/b/c", keys already escaped).</summary>
public sealed class DatabaseNode
{
    public string Path { get; set; } = "";

    public string Json { get; set; } = "";

    /// <summary>The account whose tree holds the value; empty for values no account can read (kept from before owners).</summary>
    public string OwnerId { get; set; } = "";
}
