using System.Text.Json.Nodes;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The JSON tree with its access rule: a record node (the first two keys of a path) belongs to the account
/// that first wrote inside it; only that account reads or changes anything inside it. A read of a node above
/// record nodes sees only the caller's own records.
/// </summary>
public sealed class JsonTreeStore(CloudDbContext db, ILogger<JsonTreeStore> logger, GroupCommitWriter? groupCommit = null)
{
    /// <summary>The value at the path as JSON, or null when nothing the caller may read is stored there.</summary>
    /// <remarks>Every stored value carries its record's owner, so the caller's part of the tree is one query.</remarks>
    public async Task<string?> GetAsync(NodePath path, string callerId, CancellationToken ct)
    {
        string exact = path.Text;
        var above = path.Ancestors().ToList();
        var (from, to) = path.DescendantRange();
        var tree = new TreeAssembler(path);
        await foreach (var row in TreeQueries.For(db).OwnValues(db, callerId, exact, above, from, to).WithCancellation(ct).ConfigureAwait(false))
            tree.Add(row);
        return tree.IsEmpty ? null : tree.ToJson();
    }

    /// <summary>Replaces the value at the path (null deletes it), if the caller owns the record node or nobody does yet.</summary>
    /// <remarks>SQLite writes go through the group commit; PostgreSQL writers run side by side, each in its own transaction.</remarks>
    public async Task<WriteOutcome> SetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct)
    {
        if (groupCommit is not null)
            return await groupCommit.SetAsync(path, value, callerId, ct).ConfigureAwait(false);
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                await using var transaction = await db.Database.BeginTransactionAsync(ct).ConfigureAwait(false);
                var outcome = await TreeWrite.ApplyAsync(db, path, value, callerId, logger, ct).ConfigureAwait(false);
                await transaction.CommitAsync(ct).ConfigureAwait(false);
                return outcome;
            }
            catch (DbUpdateException) when (attempt < 2)
            {
                // Another writer created the same row or owner first; look again.
                db.ChangeTracker.Clear();
            }
            catch (DbUpdateException)
            {
                db.ChangeTracker.Clear();
                return WriteOutcome.Conflict;
            }
        }
    }
}
