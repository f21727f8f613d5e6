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

    /// <summary>The caller's nearest value stored above a path, tracked so a write can change it.</summary>
    public readonly Func<CloudDbContext, string, List<string>, Task<DatabaseNode?>> NearestHolder =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId, List<string> ancestors) =>
            db.Nodes.Where(n => n.OwnerId == callerId && ancestors.Contains(n.Path)).OrderByDescending(n => n.Path.Length).FirstOrDefault());

    /// <summary>
    /// In one pass over the caller's rows: the size of all of them, of those at or below a record, and of those at
    /// or below a path in it. No rows at all answers nothing.
    /// </summary>
#pragma warning disable CA1310 // Translated to SQL: the columns compare byte by byte (ordinal collation), whatever the locale.
    public readonly Func<CloudDbContext, string, string, string, string, string, string, string, Task<StoredSizes?>> Sizes =
        EF.CompileAsyncQuery((CloudDbContext db, string callerId, string record, string recordFrom, string recordTo,
            string exact, string from, string to) =>
            db.Nodes.Where(n => n.OwnerId == callerId).GroupBy(n => n.OwnerId).Select(g => new StoredSizes(
                g.Sum(n => (long)n.Path.Length + n.Json.Length + RowCost),
                g.Sum(n => n.Path == record || (n.Path.CompareTo(recordFrom) >= 0 && n.Path.CompareTo(recordTo) < 0)
                    ? (long)n.Path.Length + n.Json.Length + RowCost : 0L),
                g.Sum(n => n.Path == exact || (n.Path.CompareTo(from) >= 0 && n.Path.CompareTo(to) < 0)
                    ? (long)n.Path.Length + n.Json.Length + RowCost : 0L)))
            .FirstOrDefault());
#pragma warning restore CA1310

    /// <summary>
    /// What each stored row counts beyond its text, so a limit in characters also bounds the rows: an account holds
    /// at most about a thousand, a record about a hundred, and measuring them stays cheap whatever was written.
    /// </summary>
    public const int RowCost = 1024;

    /// <summary>Size of one stored value, as the queries above count it.</summary>
    public static long SizeOf(string path, string json) => (long)path.Length + json.Length + RowCost;
}

/// <summary>Stored sizes of one account's rows: all of them, one record's, one path's (at and below).</summary>
sealed record StoredSizes(long Account, long Record, long Path);
