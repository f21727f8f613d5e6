using System.Text.Json.Nodes;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The JSON tree with its access rule: a record node (the first two keys of a path) belongs to the account
/// that first wrote inside it; only that account reads or changes anything inside it. A read of a node above
/// record nodes sees only the caller's own records.
/// </summary>
public sealed class JsonTreeStore(CloudDbContext db, WriteGate gate, ILogger<JsonTreeStore> logger)
{
    /// <summary>The value at the path as JSON, or null when nothing the caller may read is stored there.</summary>
    /// <remarks>Every stored value carries its record's owner, so the caller's part of the tree is one query.</remarks>
    public async Task<string?> GetAsync(NodePath path, string callerId, CancellationToken ct)
    {
        string exact = path.Text;
        var above = path.Ancestors().ToList();
        var (from, to) = path.DescendantRange();
        var rows = await db.Nodes.AsNoTracking()
            .Where(n => n.OwnerId == callerId
                && (n.Path == exact || above.Contains(n.Path) || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0)))
            .ToListAsync(ct).ConfigureAwait(false);
        var tree = new TreeAssembler(path);
        rows.ForEach(tree.Add);
        return tree.IsEmpty ? null : tree.ToJson();
    }

    /// <summary>Replaces the value at the path (null deletes it), if the caller owns the record node or nobody does yet.</summary>
    public async Task<WriteOutcome> SetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return await TrySetAsync(path, value, callerId, ct).ConfigureAwait(false);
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

    async Task<WriteOutcome> TrySetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct)
    {
        using var turn = await gate.EnterAsync(ct).ConfigureAwait(false);
        await using var transaction = await db.Database.BeginTransactionAsync(ct).ConfigureAwait(false);
        string record = path.RecordPath;
        string top = path.Keys[0];
        var (ownedFrom, ownedTo) = NodePath.DescendantRange(record);
        bool wholeProviderNode = path.Keys.Count == 1;
        var owners = await db.RecordOwners.AsNoTracking()
            .Where(o => o.RecordPath == record || o.RecordPath == top
                || (wholeProviderNode && o.RecordPath.CompareTo(ownedFrom) >= 0 && o.RecordPath.CompareTo(ownedTo) < 0))
            .ToListAsync(ct).ConfigureAwait(false);
        if (owners.Any(o => !string.Equals(o.OwnerId, callerId, StringComparison.Ordinal)))
        {
            logger.LogWarning("Write refused: account {Account} does not own the record it wrote to under {Node}", callerId, top);
            return WriteOutcome.NotOwner;
        }
        if (value is not null && !owners.Any(o => string.Equals(o.RecordPath, record, StringComparison.Ordinal)))
            db.RecordOwners.Add(new RecordOwner { RecordPath = record, OwnerId = callerId });

        var ancestors = path.Ancestors().ToList();
        var holder = await db.Nodes.Where(n => ancestors.Contains(n.Path)).OrderByDescending(n => n.Path.Length)
            .FirstOrDefaultAsync(ct).ConfigureAwait(false);
        if (holder is not null)
        {
            holder.Json = Merge(holder, path, value);
        }
        else
        {
            string exact = path.Text;
            var (from, to) = path.DescendantRange();
            await db.Nodes.Where(n => n.Path == exact || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0))
                .ExecuteDeleteAsync(ct).ConfigureAwait(false);
            if (value is not null)
                db.Nodes.Add(new DatabaseNode { Path = exact, Json = value.ToJsonString(), OwnerId = callerId });
        }
        await db.SaveChangesAsync(ct).ConfigureAwait(false);
        await transaction.CommitAsync(ct).ConfigureAwait(false);
        db.ChangeTracker.Clear();
        return WriteOutcome.Written;
    }

    /// <summary>Writes the value into a value stored above the path, making objects on the way.</summary>
    static string Merge(DatabaseNode holder, NodePath path, JsonNode? value)
    {
        var root = JsonNode.Parse(holder.Json) as JsonObject ?? [];
        var keys = path.Keys.Skip(holder.Path.Split('/').Length).ToList();
        var parent = root;
        foreach (string key in keys.Take(keys.Count - 1))
        {
            if (parent[key] is not JsonObject next)
                parent[key] = next = [];
            parent = next;
        }
        if (value is null)
            parent.Remove(keys[^1]);
        else
            parent[keys[^1]] = value.DeepClone();
        return root.ToJsonString();
    }
}
