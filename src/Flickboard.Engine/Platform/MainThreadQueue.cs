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
