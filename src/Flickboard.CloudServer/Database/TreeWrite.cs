using System.Text.Json.Nodes;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// One set of a path in the caller's own tree, inside a transaction the writer holds: replaces the value at the
/// path or merges it into a value stored above, unless the record or the account would grow past its limit.
/// No write touches another account's rows, so no write can block another account. Leaves the change tracker empty.
/// </summary>
public static class TreeWrite
{
    public static async Task<WriteOutcome> ApplyAsync(
        CloudDbContext db, NodePath path, JsonNode? value, string callerId, TreeSettings limits, CancellationToken ct)
    {
        var queries = TreeQueries.For(db);
        var holder = await queries.NearestHolder(db, callerId, path.Ancestors().ToList()).ConfigureAwait(false);
        // The record that grows: the one holding the value the write merges into, or the path's own.
        string record = holder is null ? path.RecordPath : RecordOf(holder.Path);
        var (recordFrom, recordTo) = NodePath.DescendantRange(record);
        string exact = path.Text;
        var (from, to) = path.DescendantRange();
        var sizes = await queries.Sizes(db, callerId, record, recordFrom, recordTo, exact, from, to).ConfigureAwait(false)
            ?? new StoredSizes(0, 0, 0);
        string? merged = null;
        long growth;
        if (holder is not null)
        {
            merged = Merge(holder, path, value);
            growth = TreeQueries.SizeOf(holder.Path, merged) - TreeQueries.SizeOf(holder.Path, holder.Json);
        }
        else
        {
            growth = (value is null ? 0 : TreeQueries.SizeOf(exact, value.ToJsonString())) - sizes.Path;
        }
        // A write that shrinks is always let through, so a record over a lowered limit can still be mended.
        if (growth > 0)
        {
            if (sizes.Record + growth > limits.MaxRecordSize)
                return WriteOutcome.RecordTooLarge;
            if (sizes.Account + growth > limits.MaxAccountSize)
                return WriteOutcome.AccountTooLarge;
        }

        if (holder is not null)
        {
            holder.Json = merged!;
        }
        else
        {
            await db.Nodes.Where(n => n.OwnerId == callerId && (n.Path == exact || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0)))
                .ExecuteDeleteAsync(ct).ConfigureAwait(false);
            if (value is not null)
                db.Nodes.Add(new DatabaseNode { Path = exact, Json = value.ToJsonString(), OwnerId = callerId });
        }
        await db.SaveChangesAsync(ct).ConfigureAwait(false);
        db.ChangeTracker.Clear();
        return WriteOutcome.Written;
    }

    static string RecordOf(string storedPath) => string.Join('/', storedPath.Split('/').Take(2));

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
