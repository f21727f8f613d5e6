using Flickboard.CloudServer.Storage;
using System.Runtime.CompilerServices;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The tree's hot queries, compiled once so a request skips the query cache's lookup and translation. A compiled
/// query keeps to the first model it ran on, so each model (SQLite's, PostgreSQL's) gets its own set.
/// </summary>
sealed class TreeQueries
{
    static readonly ConditionalWeakTable<IModel, TreeQueries> PerModel = [];

    public static TreeQueries For(CloudDbContext db) => PerModel.GetValue(db.Model, _ => new TreeQueries());

    /// <summary>The caller's values at a path, above it (ancestors) and below it (the key range from..to).</summary>
    public readonly Func<CloudDbContext, string, string, List<string>, string, string, IAsyncEnumerable<DatabaseNode>> OwnValues =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId, string exact, List<string> above, string from, string to) =>
            db.Nodes.AsNoTracking().Where(n => n.OwnerId == callerId
                && (n.Path == exact || above.Contains(n.Path) || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0))));

    /// <summary>Owners of the record, of its provider node, and (for a write to a whole provider node) of the records in it.</summary>
    public readonly Func<CloudDbContext, string, string, bool, string, string, IAsyncEnumerable<RecordOwner>> OwnersAround =
        EF.CompileAsyncQuery((CloudDbContext db, string record, string top, bool wholeProviderNode, string from, string to) =>
            db.RecordOwners.AsNoTracking().Where(o => o.RecordPath == record || o.RecordPath == top
                || (wholeProviderNode && o.RecordPath.CompareTo(from) >= 0 && o.RecordPath.CompareTo(to) < 0)));

    /// <summary>The nearest value stored above a path, tracked so a write can change it.</summary>
    public readonly Func<CloudDbContext, List<string>, Task<DatabaseNode?>> NearestHolder =
        EF.CompileAsyncQuery((CloudDbContext db, List<string> ancestors) =>
            db.Nodes.Where(n => ancestors.Contains(n.Path)).OrderByDescending(n => n.Path.Length).FirstOrDefault());
}
