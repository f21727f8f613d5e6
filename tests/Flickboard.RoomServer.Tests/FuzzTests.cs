using System.Diagnostics;
using System.Net.Sockets;
using System.Numerics;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.RoomServer.Tests;

public sealed class FuzzTests : IDisposable
{
    readonly ServiceFixture service = new();

    /// <summary>One bad packet of a random kind: truncated, oversized, random bytes, or a call name that is not on the list.</summary>
    static byte[] Garbage(Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                var call = new PacketWriter().Type(MessageType.Call).Byte(0).I32(1).Text(FlickboardCalls.UpdatePlayerBall).Byte(2)
                    .Arg(new Vector2(1, 1)).Arg(3f).ToArray();
                return call[..random.Next(1, call.Length - 1)];
            case 1:
                var big = new byte[Limits.MaxClientPacket + 1 + random.Next(4000)];
                random.NextBytes(big);
                return big;
            case 2:
                var noise = new byte[random.Next(12, 200)];
                random.NextBytes(noise);
                return noise;
            default:
                string name = new string(Enumerable.Range(0, random.Next(1, 30)).Select(_ => (char)random.Next('A', 'z')).ToArray());
                return new PacketWriter().Type(MessageType.Call).Byte(0).I32(1).Text(name).Byte(0).ToArray();
        }
    }

    [Fact]
    public void The_service_stays_up_drops_the_offenders_and_a_match_in_another_room_goes_on_unharmed()
    {
        var random = new Random(20261224);
        var pair = service.Meet("Unharmed", 2);
        var received = new List<RemoteCall>[2] { new(), new() };
        for (int i = 0; i < 2; i++) pair[i].Client.Register(5, FlickboardCalls.BreakPointRPC, received[i].Add);
        var peers = new List<RawPeer>();
        using var udp = new UdpClient("127.0.0.1", service.Service.Port);
        int sent = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 4)
        {
            if (peers.Count < 40 && clock.ElapsedMilliseconds > peers.Count * 80)
            {
                var raw = new RawPeer(service.Service.Port);
                peers.Add(raw);
            }
            foreach (var raw in peers.Where(p => p.Connected))
            {
                // Some enter a room of their own first, so nonsense also comes from room members.
                if (random.Next(3) == 0)
                    raw.Send(new PacketWriter().Type(MessageType.JoinOrCreateRoom).Text($"noise {random.Next(5)}").Byte(2).I64(0));
                raw.Send(Garbage(random));
            }
            var datagram = new byte[random.Next(1, 600)];
            random.NextBytes(datagram);
            udp.Send(datagram, datagram.Length);
            if (sent < 200)
            {
                pair[sent % 2].Client.Send(5, FlickboardCalls.BreakPointRPC, CallTarget.All, new Vector3(sent, 0, 0));
                sent++;
            }
            Network.For(0.01, pair);
        }
        // A peer whose connection completed after the last round has sent nothing yet: it gets its nonsense now.
        bool Settled()
        {
            foreach (var raw in peers.Where(p => p.Connected)) raw.Send(Garbage(random));
            return received.All(r => r.Count == sent) && peers.All(p => p.Disconnected);
        }
        Assert.True(Network.Until(Settled, pair),
            $"calls {received[0].Count}/{received[1].Count} of {sent}, {peers.Count(p => !p.Disconnected)} offenders still connected");
        Assert.Equal(received[0].Select(c => c.Vector3(0)), received[1].Select(c => c.Vector3(0)));
        Assert.Equal(Enumerable.Range(0, sent).Select(i => (float)i).Where(x => x % 2 == 0),
            received[0].Select(c => c.Vector3(0).X).Where(x => x % 2 == 0));
        Assert.All(pair, d => Assert.True(d.Client.InRoom));

        var late = service.Online(1)[0];
        Assert.True(late.Client.JoinRoom("Unharmed"));
        Assert.True(late.Until(() => late.Refusals.Count == 1, pair));
        Assert.Equal(RoomRefusalKind.RoomFull, late.Refusals[0].Kind);
        Assert.DoesNotContain("noise", service.Log.All);
        foreach (var p in peers) p.Dispose();
    }

    public void Dispose() => service.Dispose();
}
