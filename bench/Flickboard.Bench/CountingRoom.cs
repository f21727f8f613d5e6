using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Bench;

/// <summary>A device's room link that also counts the bytes of every call it sends, as the client frames them for the wire.</summary>
sealed class CountingRoom(IMatchRoom inner) : IMatchRoom
{
    long bytes;

    public long BytesSent => Interlocked.Read(ref bytes);
    public int LocalPlayer => inner.LocalPlayer;
    public int MasterPlayer => inner.MasterPlayer;
    public bool OtherPlayerPresent => inner.OtherPlayerPresent;
    public bool Connected => inner.Connected;

    public event Action<RemoteCall>? CallArrived
    {
        add => inner.CallArrived += value;
        remove => inner.CallArrived -= value;
    }

    public void Send(int view, string name, CallTarget target, params object[] args)
    {
        var packet = new PacketWriter().Type(MessageType.Call).Byte(0);
        CallCodec.Write(packet, FlickboardCalls.Catalog, view, name, args);
        Interlocked.Add(ref bytes, packet.Length);
        inner.Send(view, name, target, args);
    }

    public void Leave() => inner.Leave();
}
