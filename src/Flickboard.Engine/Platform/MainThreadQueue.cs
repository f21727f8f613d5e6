using System.Collections.Concurrent;

namespace Flickboard.Engine.Platform;

/// <summary>Work posted from any thread, run on the main thread at the frame's queue point.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It is a first-in first-out queue of posted work.")]
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly EngineLog log;

    public MainThreadQueue(EngineLog log) => this.log = log;

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>
    /// The one way to finish background work on the main thread: once <paramref name="task"/> has finished (done,
    /// failed or cancelled) <paramref name="done"/> runs at a frame's queue point with it, unless
    /// <paramref name="owner"/> is gone by then; its result is then dropped, and a fault is still logged.
    /// </summary>
    public void WhenDone<TTask>(TTask task, Objects.Component owner, Action<TTask> done) where TTask : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(done);
        task.ContinueWith(_ => Post(() => Finish(task, owner, done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker and finishes it as <see cref="WhenDone"/> does; the returned task
    /// completes only after the finish is queued, so the frame after it has completed takes the result.
    /// </summary>
    public Task<T> Run<T>(Func<T> work, Objects.Component owner, Action<Task<T>> done)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(done);
        return Task.Run(() =>
        {
            Task<T> finished;
            try { finished = Task.FromResult(work()); }
            catch (Exception e) { finished = Task.FromException<T>(e); }
            Post(() => Finish(finished, owner, done));
            return finished;
        });
    }

    void Finish<TTask>(TTask task, Objects.Component owner, Action<TTask> done) where TTask : Task
    {
        var fault = task.Exception?.GetBaseException();
        if (!owner.IsAttached || owner.Object.IsDestroyed)
        {
            if (fault != null) log.Warn($"{owner.GetType().Name} was gone when its work failed: {fault.Message}");
            return;
        }
        try { done(task); }
        catch (Exception e) { log.Error($"{owner.GetType().Name} failed taking its finished work: {e}"); }
    }

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { log.Error($"posted work failed: {e}"); }
        }
    }
}
