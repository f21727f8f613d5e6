using System.Net.Sockets;
using LiteNetLib;

namespace Flickboard.Bench;

/// <summary>A client transport in manual mode whose socket a driver thread can wait on together with many others.</summary>
sealed class RelayTransport(INetEventListener listener) : NetManager(listener)
{
    public Socket? Socket => _udpSocketv4;
}
