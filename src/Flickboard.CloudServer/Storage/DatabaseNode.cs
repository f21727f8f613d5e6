namespace Flickboard.CloudServer.Storage;

/// <summary>One written value of the JSON tree: the JSON text set at a path ("a/b/c", keys already escaped).</summary>
public sealed class DatabaseNode
{
    public string Path { get; set; } = "";

    public string Json { get; set; } = "";

    /// <summary>The account that owns the record node this value lies in (every value of a record shares it).</summary>
    public string OwnerId { get; set; } = "";
}
