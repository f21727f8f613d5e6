namespace Flickboard.CloudServer.Storage;

/// <summary>The account that first wrote inside a record node (the first two keys of a path).</summary>
public sealed class RecordOwner
{
    public string RecordPath { get; set; } = "";

    public string OwnerId { get; set; } = "";
}
