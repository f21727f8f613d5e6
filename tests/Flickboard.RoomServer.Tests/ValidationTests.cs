using System.Numerics;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.RoomServer.Tests;

public sealed class ValidationTests : IDisposable
{
    readonly ServiceFixture service = new();

    static PacketWriter RawCall(string name, params object[] args)
    {
        var w = new PacketWriter().Type(MessageType.Call).Byte(CallTargets.All).I32(3).Text(name).Byte((byte)args.Length);
        foreach (var a in args) w.Arg(a);
        return w;
    }

    public static TheoryData<string, byte[]> Nonsense => new()
    {
        { "a call not on the list", RawCall("Teleport").ToArray() },
        { "a call with another argument type", RawCall(FlickboardCalls.BreakPointRPC, new Vector2(1, 2)).ToArray() },
        { "a call with one argument too many", RawCall(FlickboardCalls.StopRPC, 1f).ToArray() },
        { "a truncated call", RawCall(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3)).ToArray()[..^3] },
        { "a call with bytes after it", [.. RawCall(FlickboardCalls.StopRPC).ToArray(), 9] },
        { "a call without its target", [(byte)MessageType.Call] },
        { "a call to a target past the last", [(byte)MessageType.Call, CallTargets.Others + 1, .. RawCall(FlickboardCalls.StopRPC).ToArray()[2..]] },
        { "an unknown packet type", [200, 1, 2] },
        { "an oversized packet", [.. RawCall(FlickboardCalls.StopRPC).ToArray(), .. new byte[2000]] },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_peer_in_a_room_that_sends_nonsense_is_dropped_and_nothing_reaches_the_others(string what, byte[] packet)
    {
        var friend = service.Online(1)[0];
        Assert.True(friend.Client.CreateRoom("Shared", RoomOptions.TwoSeats));
        Assert.True(friend.Until(() => friend.Client.InRoom));
        var calls = new List<RemoteCall>();
        foreach (var signature in FlickboardCalls.Catalog.Calls) friend.Client.Register(3, signature.Name, calls.Add);

        using var raw = new RawPeer(service.Service.Port);
        Assert.True(friend.Until(() => raw.Connected));
        raw.Send(new PacketWriter().Type(MessageType.JoinRoom).Text("Shared").I64(0));
        Assert.True(friend.Until(() => friend.Client.PlayerList.Count == 2), what);
        raw.Send(packet);

        Assert.True(friend.Until(() => raw.Disconnected && friend.Client.PlayerList.Count == 1), what);
        Assert.Empty(calls);
        Assert.True(friend.Client.InRoom);
        Assert.Contains("Dropped player", service.Log.All);
    }

    [Fact]
    public void A_raw_call_of_the_right_shape_is_relayed()
    {
        var friend = service.Online(1)[0];
        Assert.True(friend.Client.CreateRoom("Shape", RoomOptions.TwoSeats));
        Assert.True(friend.Until(() => friend.Client.InRoom));
        var calls = new List<RemoteCall>();
        friend.Client.Register(3, FlickboardCalls.BreakPointRPC, calls.Add);
        using var raw = new RawPeer(service.Service.Port);
        Assert.True(friend.Until(() => raw.Connected));
        raw.Send(new PacketWriter().Type(MessageType.JoinRoom).Text("Shape").I64(0));
        Assert.True(friend.Until(() => friend.Client.PlayerList.Count == 2));
        raw.Send(RawCall(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3)));
        Assert.True(friend.Until(() => calls.Count == 1));
        Assert.Equal(new Vector3(1, 2, 3), calls[0].Vector3(0));
        Assert.True(raw.Connected);
    }

    [Fact]
    public void A_call_from_outside_any_room_reaches_nobody_and_keeps_its_peer()
    {
        var friend = service.Online(1)[0];
        Assert.True(friend.Client.CreateRoom("Outside", RoomOptions.TwoSeats));
        Assert.True(friend.Until(() => friend.Client.InRoom));
        var calls = new List<RemoteCall>();
        friend.Client.Register(3, FlickboardCalls.BreakPointRPC, calls.Add);
        using var raw = new RawPeer(service.Service.Port);
        Assert.True(friend.Until(() => raw.Connected));
        raw.Send(RawCall(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3)));
        // The lobby answers after the call, on the same ordered channel: by then the call was handled.
        raw.Send(new PacketWriter().Type(MessageType.JoinLobby));
        Assert.True(friend.Until(() => raw.Saw(MessageType.JoinedLobby)));
        Assert.Empty(calls);
        Assert.True(raw.Connected);
    }

    public static TheoryData<string, byte[]> OffChannel => new()
    {
        { "a lobby request", new PacketWriter().Type(MessageType.JoinLobby).ToArray() },
        { "a call", RawCall(FlickboardCalls.StopRPC).ToArray() },
    };

    [Theory]
    [MemberData(nameof(OffChannel))]
    public void A_packet_off_the_reliable_ordered_channel_drops_the_peer(string what, byte[] packet)
    {
        var d = service.Online(1)[0];
        using var raw = new RawPeer(service.Service.Port);
        Assert.True(d.Until(() => raw.Connected));
        raw.Send(packet, LiteNetLib.DeliveryMethod.Unreliable);
        Assert.True(d.Until(() => raw.Disconnected), what);
    }

    public void Dispose() => service.Dispose();
}
