using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Flickboard.Services.Cloud;

/// <summary>
/// Opens the HTTP client's connections: a host name that resolves to several addresses is tried address by address,
/// each with a short limit (a machine that is gone answers nothing at all), the last one that answered first. On
/// Linux an open connection whose data goes unacknowledged for as long is closed too (TCP_USER_TIMEOUT), so a call
/// to an instance that was cut off fails in seconds, not at the end of the kernel's retransmissions.
/// </summary>
public sealed class FailoverConnect(Func<string, CancellationToken, Task<IPAddress[]>>? resolve = null)
{
    public static readonly TimeSpan AddressTimeout = TimeSpan.FromSeconds(3);
    static readonly TimeSpan UnacknowledgedLimit = TimeSpan.FromSeconds(5);
    const int IpProtocolTcp = 6, TcpUserTimeout = 18;
    readonly Func<string, CancellationToken, Task<IPAddress[]>> resolve = resolve ?? Dns.GetHostAddressesAsync;
    readonly ConcurrentDictionary<string, IPAddress> lastGood = new(StringComparer.OrdinalIgnoreCase);

    public SocketsHttpHandler Handler() => new()
    {
        ConnectCallback = (context, ct) => ConnectAsync(context.DnsEndPoint.Host, context.DnsEndPoint.Port, ct),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    };

    public async ValueTask<Stream> ConnectAsync(string host, int port, CancellationToken cancellationToken)
    {
        IPAddress[] candidates = IPAddress.TryParse(host, out var literal) ? [literal] : await resolve(host, cancellationToken).ConfigureAwait(false);
        if (lastGood.TryGetValue(host, out var good) && Array.IndexOf(candidates, good) > 0)
            candidates = [good, .. candidates.Where(a => !a.Equals(good))];
        Exception? last = null;
        foreach (var address in candidates)
        {
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            if (OperatingSystem.IsLinux())
                socket.SetRawSocketOption(IpProtocolTcp, TcpUserTimeout, BitConverter.GetBytes((int)UnacknowledgedLimit.TotalMilliseconds));
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            limit.CancelAfter(AddressTimeout);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(address, port), limit.Token).ConfigureAwait(false);
                lastGood[host] = address;
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch (Exception e) when (e is SocketException || (e is OperationCanceledException && !cancellationToken.IsCancellationRequested))
            {
                socket.Dispose();
                last = e is SocketException ? e : new SocketException((int)SocketError.TimedOut);
            }
        }
        throw last ?? new SocketException((int)SocketError.HostNotFound);
    }
}
