using System.Text.Json.Nodes;
using System.Threading.Channels;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore.Storage;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The one write path of the tree, on SQLite and PostgreSQL alike. Writes queue to a writer loop; a loop takes
/// every write waiting, applies each in order and commits them together, so a batch pays one disk flush. Each
/// caller hears its outcome only after that commit, so an answered write is on disk. SQLite gets one loop (it
/// takes one writer at a time); PostgreSQL several, side by side. An account's writes always queue to the same
/// loop, so they never race one another, and no two accounts share a row.
/// </summary>
public sealed class GroupCommitWriter : IAsyncDisposable
{
    const int MaxBatch = 256;

    readonly Channel<PendingWrite>[] queues;
    readonly Task[] loops;
    readonly IServiceScopeFactory scopes;
    readonly TreeSettings limits;
    readonly ILogger<GroupCommitWriter> logger;

    public GroupCommitWriter(IServiceScopeFactory scopes, TreeSettings limits, int writers, ILogger<GroupCommitWriter> logger)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(writers, 1);
        this.scopes = scopes;
        this.limits = limits;
        this.logger = logger;
        queues = [.. Enumerable.Range(0, writers)
            .Select(_ => Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true }))];
        loops = [.. queues.Select(q => Task.Run(() => WriteLoopAsync(q)))];
    }

    public Task<WriteOutcome> SetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct)
    {
        var write = new PendingWrite(path, value, callerId);
        var queue = queues[(int)((uint)StringComparer.Ordinal.GetHashCode(callerId) % (uint)queues.Length)];
        ObjectDisposedException.ThrowIf(!queue.Writer.TryWrite(write), this);
        // A caller that gives up stops waiting; its write still lands or fails with its batch.
        return write.Outcome.Task.WaitAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var queue in queues)
            queue.Writer.TryComplete();
        await Task.WhenAll(loops).ConfigureAwait(false);
    }

    async Task WriteLoopAsync(Channel<PendingWrite> queue)
    {
        var batch = new List<PendingWrite>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var write))
                batch.Add(write);
            try
            {
                await CommitAsync(batch).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An unreachable database is told once by the request that meets it (a 503); a fault is logged here.
                if (Hosting.Observability.DatabaseOutage.IsOutage(e))
                    logger.LogDebug("A batch of {Count} tree writes met an unreachable database", batch.Count);
                else
                    logger.LogError(e, "A batch of {Count} tree writes failed to commit", batch.Count);
                foreach (var write in batch)
                    write.Outcome.TrySetException(e);
            }
            batch.Clear();
        }
    }

    /// <summary>
    /// Runs the batch in one transaction. Writes rarely fail, so the first run takes no savepoints; when one
    /// does fail, that run is rolled back and the batch runs again with a savepoint around each write.
    /// </summary>
    async Task CommitAsync(List<PendingWrite> batch)
    {
        // Once a batch has begun it runs to its commit; its callers are waiting on it.
        var ct = CancellationToken.None;
        await using var scope = scopes.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<CloudDbContext>();
        db.Database.AutoSavepointsEnabled = false;
        var outcomes = await RunAsync(db, batch, guarded: false, ct).ConfigureAwait(false)
            ?? await RunAsync(db, batch, guarded: true, ct).ConfigureAwait(false);
        for (int i = 0; i < batch.Count; i++)
        {
            if (outcomes![i].Failure is { } failure)
                batch[i].Outcome.TrySetException(failure);
            else
                batch[i].Outcome.TrySetResult(outcomes[i].Outcome);
        }
    }

    /// <summary>The batch's outcomes once committed, or null when an unguarded run met a failure and was rolled back.</summary>
    async Task<(WriteOutcome Outcome, Exception? Failure)[]?> RunAsync(
        CloudDbContext db, List<PendingWrite> batch, bool guarded, CancellationToken ct)
    {
        var outcomes = new (WriteOutcome, Exception?)[batch.Count];
        await using var transaction = await db.Database.BeginTransactionAsync(ct).ConfigureAwait(false);
        for (int i = 0; i < batch.Count; i++)
        {
            if (guarded)
            {
                outcomes[i] = await ApplyOneAsync(db, transaction, batch[i], i, ct).ConfigureAwait(false);
                continue;
            }
            try
            {
                outcomes[i] = (await Apply(db, batch[i], ct).ConfigureAwait(false), null);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                await transaction.RollbackAsync(ct).ConfigureAwait(false);
                db.ChangeTracker.Clear();
                return null;
            }
        }
        await transaction.CommitAsync(ct).ConfigureAwait(false);
        return outcomes;
    }

    /// <summary>One write under its own savepoint, so a refused or failed write leaves the batch's others standing.</summary>
    async Task<(WriteOutcome, Exception?)> ApplyOneAsync(
        CloudDbContext db, IDbContextTransaction transaction, PendingWrite write, int index, CancellationToken ct)
    {
        string savepoint = "w" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return await WriteRetry.RunAsync(
            async () =>
            {
                await transaction.CreateSavepointAsync(savepoint, ct).ConfigureAwait(false);
                var outcome = await Apply(db, write, ct).ConfigureAwait(false);
                await transaction.ReleaseSavepointAsync(savepoint, ct).ConfigureAwait(false);
                return outcome;
            },
            async () =>
            {
                await transaction.RollbackToSavepointAsync(savepoint, ct).ConfigureAwait(false);
                await transaction.ReleaseSavepointAsync(savepoint, ct).ConfigureAwait(false);
                db.ChangeTracker.Clear();
            }).ConfigureAwait(false);
    }

    Task<WriteOutcome> Apply(CloudDbContext db, PendingWrite write, CancellationToken ct) =>
        TreeWrite.ApplyAsync(db, write.Path, write.Value, write.CallerId, limits, ct);

    sealed class PendingWrite(NodePath path, JsonNode? value, string callerId)
    {
        public NodePath Path { get; } = path;

        public JsonNode? Value { get; } = value;

        public string CallerId { get; } = callerId;

        public TaskCompletionSource<WriteOutcome> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
