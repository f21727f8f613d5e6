using System.Text.Json.Nodes;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// One set of a path inside a transaction the caller holds: checks the record's owner, then replaces the value
/// at the path or merges it into a value stored above. Leaves the change tracker empty.
/// </summary>
public static class TreeWrite
{
    public static async Task<WriteOutcome> ApplyAsync(CloudDbContext db, NodePath path, JsonNode? value, string callerId, ILogger logger, CancellationToken ct)
    {
        string record = path.RecordPath;
        string top = path.Keys[0];
        var (ownedFrom, ownedTo) = NodePath.DescendantRange(record);
        bool wholeProviderNode = path.Keys.Count == 1;
        var owners = new List<RecordOwner>();
        await foreach (var owner in TreeQueries.For(db).OwnersAround(db, record, top, wholeProviderNode, ownedFrom, ownedTo).WithCancellation(ct).ConfigureAwait(false))
            owners.Add(owner);
        if (owners.Any(o => !string.Equals(o.OwnerId, callerId, StringComparison.Ordinal)))
        {
            logger.LogWarning("Write refused: account {Account} does not own the record it wrote to under {Node}", callerId, top);
            return WriteOutcome.NotOwner;
        }
        if (value is not null && !owners.Any(o => string.Equals(o.RecordPath, record, StringComparison.Ordinal)))
            db.RecordOwners.Add(new RecordOwner { RecordPath = record, OwnerId = callerId });

        var ancestors = path.Ancestors().ToList();
        var holder = await TreeQueries.For(db).NearestHolder(db, ancestors).ConfigureAwait(false);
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
