namespace Flickboard.CloudServer.Storage;

/// <summary>One written value of the JSON tree: the JSON text set at a path ("a/b/c", keys already escaped).</summary>
public sealed class DatabaseNode
{
    public string Path { get; set; } = "";

    public string Json { get; set; } = "";
}
