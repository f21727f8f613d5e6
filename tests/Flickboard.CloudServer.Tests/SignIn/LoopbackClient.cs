using System.Net;
using System.Net.Sockets;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// A client whose connections come from one chosen loopback address (127.0.0.N), so that one test can be a victim,
/// an attacker and a bystander on addresses of their own, as the service sees them.
/// </summary>
public static class LoopbackClient
{
    public static HttpClient From(Uri service, int lastByte, bool followRedirects = true)
    {
        var local = new IPAddress([127, 0, 0, (byte)lastByte]);
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = followRedirects,
            ConnectCallback = async (context, ct) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, ct);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = service };
    }
}
