/*
 * Sends calls between real clients through a running relay and checks who receives them, in what
 * order, and which are refused. Bad names and argument types are stopped in the sending client,
 * where Send returns false or Register throws. A call that breaks a role rule is accepted by Send
 * but delivered to nobody. Messages move while Network.Until or Network.For runs the devices, so
 * received lists are checked after such a wait.
 */
using System.Numerics;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.RoomServer.Tests;

public sealed class CallTests : IDisposable
{
    const int View = 7;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's rooms or
    /// players.
    /// </summary>
    readonly ServiceFixture service = new();

    /// <summary>
    /// The returned list is live: it goes on filling while the devices run.
    /// </summary>
    static List<RemoteCall> Listen(Device d, string name, int view = View)
    {
        var got = new List<RemoteCall>();
        d.Client.Register(view, name, got.Add);
        return got;
    }

    [Fact]
    public void A_call_to_all_reaches_everyone_the_sender_too_in_one_order_on_every_client()
    {
        var three = service.Meet("Order", 3);
        var received = three.Select(d => Listen(d, FlickboardCalls.BreakPointRPC)).ToArray();
        // Two senders interleave: every device must still see one and the same order.
        for (int i = 0; i < 50; i++)
        {
            Assert.True(three[0].Client.Send(View, FlickboardCalls.BreakPointRPC, CallTarget.All, new Vector3(i, 0, 0)));
            Assert.True(three[1].Client.Send(View, FlickboardCalls.BreakPointRPC, CallTarget.All, new Vector3(i, 1, 0)));
        }
        // Two senders with 50 calls each make 100 on every device, the senders included.
        Assert.True(Network.Until(() => received.All(r => r.Count == 100), three));
        var first = received[0].Select(c => (c.Vector3(0), c.SenderActor)).ToList();
        // Compares value and sender at each position with the first device's list, so a single
        // swapped pair fails.
        Assert.All(received, r => Assert.Equal(first, r.Select(c => (c.Vector3(0), c.SenderActor))));
        Assert.Equal(50, received[0].Count(c => c.SentByMe));
        Assert.Equal(50, received[1].Count(c => c.SentByMe));
        // Each sender's own calls keep the order they were sent in.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (float)i), received[2].Where(c => c.Vector3(0).Y == 0).Select(c => c.Vector3(0).X));
    }

    [Fact]
    public void A_call_to_others_does_not_reach_the_sender()
    {
        var two = service.Meet("Others", 2);
        var sender = Listen(two[1], FlickboardCalls.LeftRoomRPC);
        var stayer = Listen(two[0], FlickboardCalls.LeftRoomRPC);
        Assert.True(two[1].Client.Send(View, FlickboardCalls.LeftRoomRPC, CallTarget.Others, "White"));
        Assert.True(Network.Until(() => stayer.Count == 1, two));
        // The other player already has the call; the extra 0.3 s gives a wrongly echoed copy time
        // to arrive before the list is checked.
        Network.For(0.3, two);
        Assert.Empty(sender);
        Assert.Equal("White", stayer[0].Text(0));
    }

    /// <summary>
    /// The rows cover an unknown name, a wrong case, a wrong vector type, a missing argument,
    /// swapped arguments, a wrong type, an extra argument and an integer argument.
    /// </summary>
    public static TheoryData<string, object[]> Refused => new()
    {
        { "Teleport", [] },
        { "breakpointrpc", [new Vector3(1, 2, 3)] },
        { FlickboardCalls.BreakPointRPC, [new Vector2(1, 2)] },
        { FlickboardCalls.UpdatePlayerBall, [new Vector2(1, 2)] },
        { FlickboardCalls.UpdatePlayerBall, [2f, new Vector2(1, 2)] },
        { FlickboardCalls.LeftRoomRPC, [3f] },
        { FlickboardCalls.StopRPC, ["extra"] },
        { FlickboardCalls.MasterStates, [1] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_call_not_on_the_list_or_with_other_argument_types_is_not_sent(string name, object[] args)
    {
        var two = service.Meet("Refused", 2);
        // The false comes straight from Send, with no frames run in between.
        Assert.False(two[0].Client.Send(View, name, CallTarget.All, args));
    }

    [Fact]
    public void Only_callable_names_can_be_registered()
    {
        var d = service.Online(1)[0];
        Assert.Throws<ArgumentException>(() => d.Client.Register(View, "Teleport", _ => { }));
        Assert.Throws<ArgumentException>(() => d.Client.Register(View, "stoprpc", _ => { }));
    }

    [Fact]
    public void A_master_only_call_from_the_other_player_reaches_nobody()
    {
        var two = service.Meet("Roles", 2);
        var ticks = two.Select(d => Listen(d, FlickboardCalls.TimerRpc)).ToArray();
        var names = two.Select(d => Listen(d, FlickboardCalls.ClientStates)).ToArray();
        // Send accepts the call although this player is not the master, so its return value says
        // nothing about the role rule.
        Assert.True(two[1].Client.Send(View, FlickboardCalls.TimerRpc, CallTarget.All));
        // The opposite case: the master sends a call that is not the master's to make.
        Assert.True(two[0].Client.Send(View, FlickboardCalls.ClientStates, CallTarget.All, "Mallory"));
        // A permitted call sent last. Its arrival shows that the relay still serves the room, and
        // it must be the one tick that each device gets.
        Assert.True(two[0].Client.Send(View, FlickboardCalls.TimerRpc, CallTarget.All));
        Assert.True(Network.Until(() => ticks.All(t => t.Count == 1), two));
        Network.For(0.3, two);
        Assert.All(ticks, t => Assert.True(t.Single().SenderActor == two[0].Client.LocalActorNumber));
        Assert.All(names, Assert.Empty);
        // Breaking a role rule costs the player the call, not the seat in the room.
        Assert.True(two[1].Client.InRoom);
    }

    [Fact]
    public void A_call_that_arrives_before_its_component_is_held_and_delivered_once_it_registers()
    {
        var two = service.Meet("Early", 2);
        var late = new List<RemoteCall>();
        Assert.True(two[0].Client.Send(View, FlickboardCalls.StarGame, CallTarget.All));
        Assert.True(two[0].Client.Send(View, FlickboardCalls.TimerRpc, CallTarget.All));
        // Waits until both calls sit in the receiver, so the registrations below surely come too
        // late for normal delivery.
        Assert.True(Network.Until(() => two[1].Client.HeldCalls == 2, two));
        two[1].Client.Register(View, FlickboardCalls.StarGame, late.Add);
        two[1].Client.Register(View, FlickboardCalls.TimerRpc, late.Add);
        // No frames run between registering and this check, so held calls are handed over within
        // Register itself.
        Assert.Equal([FlickboardCalls.StarGame, FlickboardCalls.TimerRpc], late.Select(c => c.Name));
        Assert.Equal(0, two[1].Client.HeldCalls);
    }

    [Fact]
    public void A_disposed_registration_takes_no_more_calls()
    {
        var two = service.Meet("Gone", 2);
        var got = new List<RemoteCall>();
        var registration = two[1].Client.Register(View, FlickboardCalls.StopRPC, got.Add);
        Assert.True(two[0].Client.Send(View, FlickboardCalls.StopRPC, CallTarget.All));
        Assert.True(Network.Until(() => got.Count == 1, two));
        registration.Dispose();
        Assert.True(two[0].Client.Send(View, FlickboardCalls.StopRPC, CallTarget.All));
        // With no handler left the call is held. Waiting for that proves it arrived, so the single
        // entry below is not just a matter of timing.
        Assert.True(Network.Until(() => two[1].Client.HeldCalls == 1, two));
        Assert.Single(got);
    }

    [Fact]
    public void Calls_reach_only_the_view_they_were_sent_through()
    {
        var two = service.Meet("Views", 2);
        // Both views listen on the same device under the same name, so the view number alone
        // decides which list fills.
        var mine = Listen(two[1], FlickboardCalls.StopRPC, view: 1);
        var other = Listen(two[1], FlickboardCalls.StopRPC, view: 2);
        Assert.True(two[0].Client.Send(2, FlickboardCalls.StopRPC, CallTarget.All));
        Assert.True(Network.Until(() => other.Count == 1, two));
        Assert.Empty(mine);
    }

    public void Dispose() => service.Dispose();
}
