using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Flickboard.Bench;

/// <summary>
/// Waits on many sockets at once with the kernel's epoll (Linux) and returns only those that can be read, so a wait
/// costs what is ready rather than what is watched: a select over every socket of a generator thread on every pass was
/// most of the cluster figure's generator time.
/// </summary>
sealed class SocketWaiter : IDisposable
{
    const int Add = 1, Readable = 0x001;

    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    struct EpollEvent
    {
        public uint Events;
        public ulong Data;
    }

    readonly int epoll;
    readonly List<Socket> sockets = new();
    readonly EpollEvent[] events;

    public SocketWaiter(int most)
    {
        epoll = EpollCreate(0);
        if (epoll < 0) throw new InvalidOperationException($"epoll_create1 failed ({Marshal.GetLastPInvokeError()})");
        events = new EpollEvent[Math.Max(16, most)];
    }

    public void Watch(Socket socket)
    {
        var wanted = new EpollEvent { Events = Readable, Data = (ulong)sockets.Count };
        if (EpollControl(epoll, Add, (int)socket.Handle, ref wanted) != 0)
            throw new InvalidOperationException($"epoll_ctl failed ({Marshal.GetLastPInvokeError()})");
        sockets.Add(socket);
    }

    /// <summary>Fills <paramref name="ready"/> with the watched sockets that can be read, waiting up to the time given for one.</summary>
    public void Wait(List<Socket> ready, int milliseconds)
    {
        ready.Clear();
        int n = EpollWait(epoll, events, events.Length, milliseconds);
        for (int i = 0; i < n; i++) ready.Add(sockets[(int)events[i].Data]);
    }

    public void Dispose() => _ = Close(epoll);

    [DllImport("libc", EntryPoint = "epoll_create1", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int EpollCreate(int flags);

    [DllImport("libc", EntryPoint = "epoll_ctl", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int EpollControl(int epoll, int operation, int fd, ref EpollEvent wanted);

    [DllImport("libc", EntryPoint = "epoll_wait", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int EpollWait(int epoll, [In, Out] EpollEvent[] events, int most, int milliseconds);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int Close(int fd);
}
