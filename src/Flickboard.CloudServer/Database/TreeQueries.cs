using Flickboard.CloudServer.Storage;
using System.Runtime.CompilerServices;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The tree's hot queries, compiled once so a request skips the query cache's lookup and translation. A compiled
/// query keeps to the first model it ran on, so each model (SQLite's, PostgreSQL's) gets its own set. Every query
/// reads one account's rows only.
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

    /// <summary>The caller's nearest value stored above a path, tracked so a write can change it.</summary>
    public readonly Func<CloudDbContext, string, List<string>, Task<DatabaseNode?>> NearestHolder =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId, List<string> ancestors) =>
            db.Nodes.Where(n => n.OwnerId == callerId && ancestors.Contains(n.Path)).OrderByDescending(n => n.Path.Length).FirstOrDefault());

    /// <summary>The stored size of the caller's values at a path and below it.</summary>
    public readonly Func<CloudDbContext, string, string, string, string, Task<long>> SizeAtAndBelow =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId, string exact, string from, string to) =>
            db.Nodes.Where(n => n.OwnerId == callerId && (n.Path == exact || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0)))
                .Sum(n => (long)n.Path.Length + n.Json.Length));

    /// <summary>The stored size of all the caller's values.</summary>
    public readonly Func<CloudDbContext, string, Task<long>> AccountSize =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId) =>
            db.Nodes.Where(n => n.OwnerId == callerId).Sum(n => (long)n.Path.Length + n.Json.Length));

    /// <summary>Size of one stored value, as the queries above count it.</summary>
    public static long SizeOf(string path, string json) => (long)path.Length + json.Length;
}
