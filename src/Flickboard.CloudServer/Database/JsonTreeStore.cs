using System.Text.Json.Nodes;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The JSON tree, one namespace per account: every read and write of an account sees and changes only its own
/// rows, at the same paths the game uses. So no write can block another account's record, and two players
/// with one display name each keep their own record under the same record key.
/// </summary>
public sealed class JsonTreeStore(TreeReader reader, GroupCommitWriter writer)
{
    /// <summary>The value at the path in the caller's tree as JSON, or null when nothing is stored there.</summary>
    public async Task<string?> GetAsync(NodePath path, string callerId, CancellationToken ct)
    {
        var tree = new TreeAssembler(path);
        await reader.ReadOwnAsync(callerId, path, tree, ct).ConfigureAwait(false);
        return tree.IsEmpty ? null : tree.ToJson();
    }

    /// <summary>Replaces the value at the path in the caller's tree (null deletes it), within the record and account limits.</summary>
    public Task<WriteOutcome> SetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct) =>
        writer.SetAsync(path, value, callerId, ct);
}
