/*
 * Runs a real RoomService on loopback UDP and approaches it as an uninvited client would: looking
 * for private rooms, guessing names, flooding it with messages or connection requests. Tests start
 * a service through ServiceFixture, or two through TwoNodes, often with limits lowered until a few
 * devices can reach them. Devices act as game clients, RawPeer sends hand-made packets, and plain
 * UDP sockets replay a captured connect request. Answers come over the network, so a test sends,
 * waits for a condition and then asserts, and the outcome is read from refusals, disconnect
 * reasons, player counts or the log.
 */
using System.Net;
using System.Net.Sockets;
using Flickboard.Game.Platform;
using Flickboard.Rooms.Protocol;

namespace Flickboard.RoomServer.Tests;

/// <summary>
/// What a stranger can try against the room service: other people's private rooms, guessed names, floods of calls and of connections.
/// </summary>
public sealed class StrangerTests
{
    /// <summary>
    /// At 0.0001 tries a minute one try comes back in 10,000 minutes, about a week, so a spent
    /// budget stays spent for the whole test and the expected counts are exact.
    /// </summary>
    static readonly RoomServerOptions NoRefill = new() { RoomTriesPerMinute = 0.0001 };

    [Fact]
    public void A_private_room_is_never_listed_while_a_join_or_create_room_is()
    {
        using var service = new ServiceFixture();
        var d = service.Online(3);
        var (friend, stranger, watcher) = (d[0], d[1], d[2]);
        Assert.True(friend.Client.CreateRoom("Our Secret", RoomOptions.TwoSeats));
        Assert.True(stranger.Client.JoinOrCreateRoom("Open Table", RoomOptions.TwoSeats));
        Assert.True(Network.Until(() => friend.Client.InRoom && stranger.Client.InRoom, d));
        // The list is sent: the open room shows, so the private one's absence is not a list still on its way.
        Assert.True(watcher.Until(() => watcher.Client.RoomList.Any(r => r.Name == "Open Table"), d));
        Assert.DoesNotContain(watcher.Client.RoomList, r => r.Name == "Our Secret");
        // Both rooms exist on the service, so the name missing from the list is hidden and does
        // not come from a creation that failed.
        Assert.Equal(2, service.Service.RoomCount);
    }

    /// <summary>
    /// A null refusal marks the row whose request gets in; the test derives the expected membership
    /// and player count from it.
    /// </summary>
    public static TheoryData<bool, RoomRefusalKind?> PrivateRoomRequests => new()
    {
        // A join-or-create is a search: it never finds a private room, and cannot make a second one of its name.
        { true, RoomRefusalKind.NameTaken },
        // Its exact name joins it.
        { false, null },
    };

    [Theory]
    [MemberData(nameof(PrivateRoomRequests))]
    public void Only_a_join_by_its_exact_name_enters_a_private_room(bool joinOrCreate, RoomRefusalKind? refusal)
    {
        using var service = new ServiceFixture();
        var d = service.Online(2);
        var (creator, other) = (d[0], d[1]);
        Assert.True(creator.Client.CreateRoom("Tuesday Club", RoomOptions.TwoSeats));
        Assert.True(creator.Until(() => creator.Client.InRoom, other));
        // True here does not mean joined: the join-or-create row also returns true and is refused
        // afterwards, so the outcome has to be awaited.
        Assert.True(joinOrCreate ? other.Client.JoinOrCreateRoom("Tuesday Club", RoomOptions.TwoSeats) : other.Client.JoinRoom("Tuesday Club"));
        // Either outcome ends the wait, so a wrong one fails at once in the checks below instead
        // of running out the time.
        Assert.True(other.Until(() => other.Client.InRoom || other.Refusals.Count > 0, creator));
        // The cast to a nullable kind makes FirstOrDefault give null when there was no refusal;
        // without it the enum's zero value would come back and the null row could not match.
        Assert.Equal(refusal, other.Refusals.Select(r => (RoomRefusalKind?)r.Kind).FirstOrDefault());
        Assert.Equal(refusal == null, other.Client.InRoom);
        Assert.True(Network.Until(() => creator.Client.PlayerList.Count == (refusal == null ? 2 : 1), d));
        // One room in both rows: the refused join-or-create did not make a second one under the
        // same name.
        Assert.Equal(1, service.Service.RoomCount);
    }

    [Fact]
    public void A_join_or_create_at_another_node_does_not_reach_a_private_room_there()
    {
        // The two nodes share one directory, so the request made at node B concerns a name that is
        // in use at node A.
        using var nodes = new TwoNodes();
        var host = nodes.Online(nodes.A);
        var stranger = nodes.Online(nodes.B);
        Assert.True(host.Client.CreateRoom("Harbour Friends", RoomOptions.TwoSeats));
        Assert.True(host.Until(() => host.Client.InRoom, stranger));
        Assert.True(stranger.Client.JoinOrCreateRoom("Harbour Friends", RoomOptions.TwoSeats));
        // The wait accepts a refusal or an entry, and the check after it lets only the refusal
        // pass.
        Assert.True(stranger.Until(() => stranger.Refusals.Count > 0 || stranger.Client.InRoom, host));
        Assert.False(stranger.Client.InRoom);
        Assert.Single(host.Client.PlayerList);
    }

    /// <summary>
    /// In the second row three peers with 4 tries each make 12 guesses from one address with a
    /// budget of 6: the first two rounds are answered NoSuchRoom, the last two NotNow. In the first
    /// row the address limit of 100 is out of reach, so all 4 guesses of the one peer are answered.
    /// </summary>
    public static TheoryData<int, int, int, int> Guessers => new()
    {
        // peers, tries per peer, tries per address: how many guesses get an answer before the limit speaks
        { 1, 4, 100, 4 },
        { 3, 4, 6, 6 },
    };

    [Theory]
    [MemberData(nameof(Guessers))]
    public void Guessing_room_names_is_limited_per_peer_and_per_address_and_a_guesser_that_persists_is_dropped(int peers, int perPeer, int perAddress,
        int answered)
    {
        // The devices all connect over loopback and so share one address budget. In the second row
        // each peer collects two NotNow refusals in the rounds below, under the 3 that
        // RefusalsBeforeDrop sets, so the rounds can finish with everyone connected.
        using var service =
            new ServiceFixture(NoRefill with { RoomTriesPerPeer = perPeer, RoomTriesPerAddress = perAddress, RefusalsBeforeDrop = 3 });
        var guessers = service.Online(peers);
        // The running number gives each guess a fresh name, and no room is created in this test,
        // so a guess cannot hit.
        int guess = 0;
        // Each guesser in turn until the address's budget and every peer's is spent.
        for (int round = 0; round < perPeer; round++)
            foreach (var g in guessers)
            {
                // The count is taken before the request and the answer awaited before the next
                // guess, which keeps one refusal to one guess and the order of spending fixed.
                int before = g.Refusals.Count;
                Assert.True(g.Client.JoinRoom($"guess {guess++}"));
                Assert.True(g.Until(() => g.Refusals.Count > before, guessers));
            }
        var all = guessers.SelectMany(g => g.Refusals).ToList();
        Assert.Equal(answered, all.Count(r => r.Kind == RoomRefusalKind.NoSuchRoom));
        Assert.Equal(peers * perPeer - answered, all.Count(r => r.Kind == RoomRefusalKind.NotNow));

        // The one that goes on is dropped once it has been told often enough.
        var persistent = guessers[^1];
        string? reason = null;
        persistent.Client.Disconnected += r => reason = r;
        // No number of further guesses is assumed. Each pass must bring a refusal or the drop, so
        // a service that falls silent fails the test instead of looping for ever.
        while (reason == null)
        {
            int before = persistent.Refusals.Count;
            persistent.Client.JoinRoom($"guess {guess++}");
            Assert.True(persistent.Until(() => persistent.Refusals.Count > before || reason != null, guessers), "neither refused nor dropped");
        }
        Assert.Contains("too many room names", reason);
        // Only the persistent guesser loses its connection; the others at the same address stay.
        Assert.True(Network.Until(() => service.Service.ConnectedPlayers == peers - 1, guessers));
    }

    [Fact]
    public void A_failed_guess_is_counted_but_joining_an_existing_room_is_not()
    {
        // With one try per peer, a single wrongly charged join would already show.
        using var service = new ServiceFixture(NoRefill with { RoomTriesPerPeer = 1 });
        var d = service.Online(3);
        Assert.True(d[0].Client.JoinOrCreateRoom("Big Table", new RoomOptions(3)));
        Assert.True(d[0].Until(() => d[0].Client.InRoom, d));
        Assert.True(d[1].Client.JoinRoom("Big Table"));
        Assert.True(d[1].Until(() => d[1].Client.InRoom, d));
        d[1].Client.LeaveRoom(becomeInactive: false);
        Assert.True(d[1].Until(() => d[1].Client.InLobby, d));
        // Its one try is still there: the join of a room that exists did not spend it; once spent, a room that
        // exists still lets it in.
        Assert.True(d[1].Client.JoinRoom("Small Table"));
        Assert.True(d[1].Until(() => d[1].Refusals.Count > 0, d));
        // The kind is the proof: had the join of Big Table used up the one try, this guess would
        // have been refused with NotNow.
        Assert.Equal(RoomRefusalKind.NoSuchRoom, d[1].Refusals[0].Kind);
        Assert.True(d[1].Client.JoinRoom("Big Table"));
        Assert.True(d[1].Until(() => d[1].Client.InRoom, d));
    }

    public static TheoryData<int, bool> CallFloods => new()
    {
        // calls sent at once (burst 20, next to no refill): within the burst all arrive; far above it the sender goes
        { 15, false },
        { 400, true },
    };

    [Theory]
    [MemberData(nameof(CallFloods))]
    public void Calls_above_the_rate_are_dropped_and_a_peer_that_persists_is_dropped(int sent, bool dropped)
    {
        // A refill of 0.01 a second needs 100 seconds for one message, so the burst of 20 is in
        // effect the whole allowance. The 15 calls of the first row leave five for other messages
        // that draw on the same budget.
        using var service = new ServiceFixture(new RoomServerOptions { MaxCallsPerSecond = 0.01, CallBurst = 20 });
        var two = service.Meet("Rate", 2);
        var (sender, mate) = (two[0], two[1]);
        int heard = 0;
        // The registration is kept in a variable so that it lasts until the test ends; its 1
        // matches the first argument of Send below.
        using var _ = mate.Client.Register(1, FlickboardCalls.LeftRoomRPC, _ => heard++);
        string? reason = null;
        sender.Client.Disconnected += r => reason = r;
        for (int i = 0; i < sent; i++) sender.Client.Send(1, FlickboardCalls.LeftRoomRPC, CallTarget.Others, "x");
        if (dropped)
        {
            Assert.True(sender.Until(() => reason != null, mate), "the flooding peer was kept");
            Assert.Contains("too many messages", reason);
            // Waiting for the sender's departure gives the calls relayed before it time to arrive
            // before they are counted.
            Network.Until(() => mate.Client.PlayerList.Count == 1, two);
            // Some calls from the start of the flood get through, but no more than the burst of
            // 20.
            Assert.InRange(heard, 1, 20);
        }
        else
        {
            Assert.True(mate.Until(() => heard == sent, sender));
            Assert.True(sender.Client.InRoom);
        }
    }

    [Fact]
    public void Other_messages_share_the_budget_so_a_lobby_flood_drops_its_peer_too()
    {
        using var service = new ServiceFixture(new RoomServerOptions { MaxCallsPerSecond = 0.01, CallBurst = 20 });
        using var raw = new RawPeer(service.Service.Port);
        // One clock serves both waits, so the 20 second bound further down counts from here and
        // not from the start of the flood.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!raw.Connected && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        Assert.True(raw.Connected);
        // 400 lobby requests against a burst of 20, with no call among them, so the drop can only
        // come from a budget that covers other message types.
        for (int i = 0; i < 400; i++) raw.Send(new PacketWriter().Type(MessageType.JoinLobby));
        while (!raw.Disconnected && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(5);
        Assert.True(raw.Disconnected, "the flooding peer was kept");
        Assert.Contains("messages far above the rate", service.Log.All);
    }

    /// <summary>The first datagram a real client sends: its connect request.</summary>
    static byte[] CapturedConnectRequest(string version = FlickboardCalls.GameVersion)
    {
        // Port 0 lets the system pick a free port. The trap only listens and never replies, so the
        // client gets no further than its connect request.
        using var trap = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var raw = new RawPeer(((IPEndPoint)trap.Client.LocalEndPoint!).Port, version);
        var from = new IPEndPoint(IPAddress.Any, 0);
        // Receive would otherwise block without end; with the timeout it throws after five
        // seconds.
        trap.Client.ReceiveTimeout = 5000;
        return trap.Receive(ref from);
    }

    [Theory]
    // a room client's hello (answered with a challenge), another version's (refused with a reason)
    [InlineData(FlickboardCalls.GameVersion)]
    [InlineData("flickboard-0.1")]
    public void An_unknown_source_gets_back_no_more_than_it_sent_and_nothing_is_kept_for_it(string version)
    {
        using var service = new ServiceFixture();
        byte[] request = CapturedConnectRequest(version);
        // The captured bytes go out again from a different socket, which never answers a
        // challenge, as a sender with a faked address could not.
        using var forged = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        forged.Client.ReceiveTimeout = 5000;
        forged.Send(request, request.Length, new IPEndPoint(IPAddress.Loopback, service.Service.Port));
        var from = new IPEndPoint(IPAddress.Any, 0);
        byte[] answer = forged.Receive(ref from);
        // An answer no longer than the request means the service cannot be used to multiply
        // traffic towards someone else's address.
        Assert.InRange(answer.Length, 1, request.Length);

        // A real client, which answers its challenge, gets in; the forged source got nothing more meanwhile.
        var real = service.Online(1)[0];
        Assert.True(real.Until(() => real.Client.CountOfPlayers == 1));
        Assert.Equal(1, service.Service.ConnectedPlayers);
        // Available is the number of bytes waiting to be read, so zero means that no second
        // datagram came.
        Assert.Equal(0, forged.Available);
    }

    /// <summary>
    /// Each row sets one limit to 3 and the other to 100, so the fourth device can meet only the
    /// limit under test.
    /// </summary>
    public static TheoryData<int, int, string> SessionBounds => new()
    {
        // most peers, most per address, the refusal the next one reads
        { 100, 3, "too many players from your address" },
        { 3, 100, "the service is full" },
    };

    [Theory]
    [MemberData(nameof(SessionBounds))]
    public void Sessions_are_bounded_per_address_and_in_total(int maxPeers, int perAddress, string refusal)
    {
        using var service = new ServiceFixture(new RoomServerOptions { MaxPeers = maxPeers, MaxPeersPerAddress = perAddress });
        var three = service.Online(3);
        var fourth = service.Device();
        string? reason = null;
        fourth.Client.Disconnected += r => reason = r;
        Assert.True(fourth.Client.ConnectUsingSettings(fourth.Version));
        Assert.True(fourth.Until(() => reason != null, three));
        Assert.Equal(refusal, reason);
        Assert.Equal(3, service.Service.ConnectedPlayers);
        // A place that frees lets the next one in.
        three[0].Client.Disconnect();
        // The service has to notice the departure before the fourth device tries again, or the
        // place would still count as taken.
        Assert.True(Network.Until(() => service.Service.ConnectedPlayers == 2, three));
        fourth.Client.AutomaticallyJoinLobby = true;
        Assert.True(fourth.Client.ConnectUsingSettings(fourth.Version));
        Assert.True(fourth.Until(() => fourth.Client.InLobby, three));
    }

    [Fact]
    public void A_connection_flood_is_counted_in_the_log_not_written_line_by_line()
    {
        // A summary each second falls well within the ten seconds the test waits for it.
        using var service = new ServiceFixture(new RoomServerOptions { LogSummarySeconds = 1 });
        byte[] request = CapturedConnectRequest();
        using var forged = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        const int Flood = 200;
        for (int i = 0; i < Flood; i++) forged.Send(request, request.Length, new IPEndPoint(IPAddress.Loopback, service.Service.Port));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!service.Log.Information.Any(l => l.Contains("connect_challenged")) && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(10);
        // The service may go on logging, so the checks at this level work on one copy of the
        // lines.
        var info = service.Log.Information.ToList();
        // Single fails on a second match as well as on none: 200 requests have to end up in one
        // summary line.
        var summary = Assert.Single(info, l => l.Contains("connect_challenged"));
        // The source port identifies the flooding socket, so a line written for one of its
        // requests would contain it.
        Assert.DoesNotContain(info, l => l.Contains($":{((IPEndPoint)forged.Client.LocalEndPoint!).Port}", StringComparison.Ordinal));
        Assert.Contains(service.Log.Lines, l => l.StartsWith("Challenged a connection request", StringComparison.Ordinal));
        Assert.Matches(@"connect_challenged \d+", summary);
    }
}
