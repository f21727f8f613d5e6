using System.Runtime.InteropServices;

namespace Flickboard.RoomServer;

/// <summary>
/// The program's stop signals: the first SIGTERM, SIGINT (Ctrl+C) or SIGUSR1 asks for a drain; a further SIGTERM or
/// SIGINT asks to stop now. The runtime's own ending on SIGTERM is held back, so the drain can finish.
/// </summary>
sealed class StopSignals : IDisposable
{
    /// <summary>SIGUSR1's number on Linux; the runtime takes raw numbers for signals it has no name for.</summary>
    const int Usr1 = 10;
    readonly List<PosixSignalRegistration> registrations = new();

    public StopSignals()
    {
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Take));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, Take));
        if (OperatingSystem.IsLinux()) registrations.Add(PosixSignalRegistration.Create((PosixSignal)Usr1, Take));
    }

    public ManualResetEventSlim Drain { get; } = new();
    public ManualResetEventSlim Now { get; } = new();

    void Take(PosixSignalContext context)
    {
        context.Cancel = true;
        if (!Drain.IsSet) Drain.Set();
        else if (context.Signal != (PosixSignal)Usr1) Now.Set();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        Drain.Dispose();
        Now.Dispose();
    }
}
