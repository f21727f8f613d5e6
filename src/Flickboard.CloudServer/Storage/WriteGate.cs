namespace Flickboard.CloudServer.Storage;

/// <summary>
/// Lets one tree write at a time into SQLite, which takes one writer anyway: queued here, writers wait their
/// turn without SQLite's busy retries and their back-off sleeps. PostgreSQL writers run side by side.
/// </summary>
public sealed class WriteGate(bool serialise) : IDisposable
{
    readonly SemaphoreSlim gate = new(1, 1);

    public void Dispose() => gate.Dispose();

    public async Task<IDisposable> EnterAsync(CancellationToken ct)
    {
        if (!serialise)
            return Nothing.Instance;
        await gate.WaitAsync(ct).ConfigureAwait(false);
        return new Release(gate);
    }

    sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                gate.Release();
        }
    }

    sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();

        public void Dispose()
        {
        }
    }
}
