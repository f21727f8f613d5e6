using System.Text.Json.Nodes;
using System.Threading.Channels;
using Flickboard.CloudServer.Storage;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// SQLite takes one writer at a time and pays a disk flush per commit. Tree writes queue here; one writer takes
/// every write waiting, applies each in order under a savepoint of its own, and commits them together. Each
/// caller hears its outcome only after that commit, so an answered write is on disk.
/// </summary>
public sealed class GroupCommitWriter : IAsyncDisposable
{
    const int MaxBatch = 256;
    const int Attempts = 3;

    readonly Channel<PendingWrite> queue = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    readonly IServiceScopeFactory scopes;
    readonly ILogger<GroupCommitWriter> logger;
    readonly Task writer;

    public GroupCommitWriter(IServiceScopeFactory scopes, ILogger<GroupCommitWriter> logger)
    {
        this.scopes = scopes;
        this.logger = logger;
        writer = Task.Run(WriteLoopAsync);
    }

    public Task<WriteOutcome> SetAsync(NodePath path, JsonNode? value, string callerId, CancellationToken ct)
    {
        var write = new PendingWrite(path, value, callerId);
        ObjectDisposedException.ThrowIf(!queue.Writer.TryWrite(write), this);
        // A caller that gives up stops waiting; its write still lands or fails with its batch.
        return write.Outcome.Task.WaitAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writer.ConfigureAwait(false);
    }

    async Task WriteLoopAsync()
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
                batch[i].Outcome.TrySetResult(outcomes[i].Result);
        }
    }

    /// <summary>The batch's outcomes once committed, or null when an unguarded run met a failure and was rolled back.</summary>
    async Task<Outcome[]?> RunAsync(CloudDbContext db, List<PendingWrite> batch, bool guarded, CancellationToken ct)
    {
        var outcomes = new Outcome[batch.Count];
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
                var write = batch[i];
                outcomes[i] = new Outcome(await TreeWrite.ApplyAsync(db, write.Path, write.Value, write.CallerId, logger, ct).ConfigureAwait(false), null);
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
    async Task<Outcome> ApplyOneAsync(CloudDbContext db, Microsoft.EntityFrameworkCore.Storage.IDbContextTransaction transaction,
        PendingWrite write, int index, CancellationToken ct)
    {
        string savepoint = "w" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int attempt = 1; ; attempt++)
        {
            await transaction.CreateSavepointAsync(savepoint, ct).ConfigureAwait(false);
            try
            {
                var result = await TreeWrite.ApplyAsync(db, write.Path, write.Value, write.CallerId, logger, ct).ConfigureAwait(false);
                await transaction.ReleaseSavepointAsync(savepoint, ct).ConfigureAwait(false);
                return new Outcome(result, null);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                await transaction.RollbackToSavepointAsync(savepoint, ct).ConfigureAwait(false);
                await transaction.ReleaseSavepointAsync(savepoint, ct).ConfigureAwait(false);
                db.ChangeTracker.Clear();
                // Another writer of the same file (an account change) got a row in first; look again.
                if (e is DbUpdateException && attempt < Attempts)
                    continue;
                return e is DbUpdateException ? new Outcome(WriteOutcome.Conflict, null) : new Outcome(default, e);
            }
        }
    }

    readonly record struct Outcome(WriteOutcome Result, Exception? Failure);

    sealed class PendingWrite(NodePath path, JsonNode? value, string callerId)
    {
        public NodePath Path { get; } = path;

        public JsonNode? Value { get; } = value;

        public string CallerId { get; } = callerId;

        public TaskCompletionSource<WriteOutcome> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
