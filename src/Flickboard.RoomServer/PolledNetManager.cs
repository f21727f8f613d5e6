using System.Net.Sockets;
using LiteNetLib;

namespace Flickboard.RoomServer;

/// <summary>A transport started in manual mode whose socket can be waited on, so one thread receives, handles and flushes.</summary>
sealed class PolledNetManager(INetEventListener listener) : NetManager(listener)
{
    /// <summary>Waits up to <paramref name="microseconds"/> for a datagram; false when none came or the socket is gone.</summary>
    public bool WaitForPacket(int microseconds)
    {
        var socket = _udpSocketv4;
        if (socket == null) return false;
        try
        {
            return socket.Available > 0 || socket.Poll(microseconds, SelectMode.SelectRead);
        }
        catch (Exception e) when (e is ObjectDisposedException or SocketException)
        {
            return false;
        }
    }
}
