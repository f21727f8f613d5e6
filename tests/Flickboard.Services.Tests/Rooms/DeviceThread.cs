using System.Collections.Concurrent;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>
/// A thread of its own for one device's engine: the game's components find one another through per-thread
/// statics, so two devices in one test must never share a thread, just as two copies of the game never share a process.
/// </summary>
sealed class DeviceThread : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;

    public DeviceThread(string name)
    {
        thread = new Thread(() =>
        {
            foreach (var a in work.GetConsumingEnumerable()) a();
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Runs <paramref name="f"/> on the device's thread and waits for its result; its exception comes back here.</summary>
    public T Do<T>(Func<T> f)
    {
        ArgumentNullException.ThrowIfNull(f);
        if (Thread.CurrentThread == thread) return f();
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { result = f(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) throw new InvalidOperationException($"on {thread.Name}: {failure.Message}", failure);
        return result;
    }

    public void Do(Action a) => Do(() => { a(); return 0; });

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(5));
        work.Dispose();
    }
}
