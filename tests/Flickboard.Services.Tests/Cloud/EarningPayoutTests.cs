using System.Net.Http.Json;
using Flickboard.CloudServer.Tests;
using Flickboard.CloudServer.Tests.Ledger;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Ledger;
using Flickboard.RoomServer.Referee;
using Flickboard.RoomServer.Tests;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// Earning matches of signed-in players through the real room service and its referee, paid on the real cloud
/// service's ledger: the fees of the ticketed players and the winner's prize, each once, and only under the account
/// a ticket of the cloud proves; a ticket that comes late, and a match that ends with no result of record.
/// </summary>
public sealed class EarningPayoutTests(LedgerFixture cloud) : IClassFixture<LedgerFixture>
{
    const int Start = 100;
    public enum Ticket { Valid, Forged, None }

    RoomServerOptions Options() => new()
    {
        Ledger = new LedgerPostSettings { CloudAddress = cloud.Address.ToString(), ServiceKey = cloud.RoomServiceKey },
    };

    static async Task<string?> TicketFor(SignedInClient player, SignedInClient other, Ticket kind)
    {
        switch (kind)
        {
            case Ticket.Valid:
                using (var answer = await player.Http.PostAsync("/ledger/room-ticket", null))
                {
                    answer.EnsureSuccessStatusCode();
                    return (await answer.Content.ReadFromJsonAsync<CloudServer.Ledger.RoomTicketAnswer>())!.Ticket;
                }
            case Ticket.Forged:
                // The other player's account under a key that is not the service's: it would have them pay this fee.
                return AccountTicket.Issue("a key of the player's own", other.UserId, DateTimeOffset.UtcNow.AddMinutes(5));
            default:
                return null;
        }
    }

    /// <summary>Ann and Bob, signed in with 100 each, paired by the earning queue of a real room service on the ledger.</summary>
    sealed class Table : IDisposable
    {
        public required SignedInClient Ann { get; init; }
        public required SignedInClient Bob { get; init; }
        public required ServiceFixture Rooms { get; init; }
        public required Device AnnDevice { get; init; }
        public required Device BobDevice { get; init; }
        public Device Master => AnnDevice.Client.IsMasterClient ? AnnDevice : BobDevice;
        public Device Other => Master == AnnDevice ? BobDevice : AnnDevice;
        public string SideOf(string player) => (player == "Ann") == (Master == AnnDevice) ? "White" : "Black";
        public Device DeviceOf(string player) => player == "Ann" ? AnnDevice : BobDevice;
        public List<RemoteCall> OtherHeard { get; } = new();
        public string Log => Rooms.Log.All;

        public int LogCount(string text) => Rooms.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        public bool Until(Func<bool> condition, double seconds = 20) => AnnDevice.Until(condition, seconds, BobDevice);

        /// <summary>The service has read tickets of this many players.</summary>
        public bool TicketsRead(int players) => Until(() => Rooms.Log.Lines
            .Where(l => l.Contains("showed an account ticket", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).Distinct().Count() >= players);

        public void StartMatch()
        {
            foreach (var call in MatchCalls.All) Other.Client.Register(call.View, call.Name, OtherHeard.Add);
            Assert.True(Master.Client.Send(MatchCalls.ClockView, MatchCalls.StarGame, CallTarget.All));
            // Relayed after the referee took the start: what follows comes in a refereed match.
            Assert.True(Until(() => OtherHeard.Any(c => c.Name == MatchCalls.StarGame)), "the match never started");
        }

        /// <summary>The master's first shot, straight up from home, once the other device has it.</summary>
        public void FirstShot()
        {
            Assert.True(Master.Client.Send(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, CallTarget.All, System.Numerics.Vector2.UnitY, 20f));
            Assert.True(Until(() => OtherHeard.Any(c => c.Name == MatchCalls.UpdatePlayerBall)), "the shot was never relayed\n" + Log);
        }

        public void Leaves(string loser, string winner) =>
            Assert.True(DeviceOf(loser).Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, SideOf(winner)));

        public void PostsDone() =>
            Assert.True(Until(() => Log.Contains("the ledger posts of the match are done", StringComparison.Ordinal)),
                "the match's ledger posts never ended: " + Log);

        public void Dispose() => Rooms.Dispose();
    }

    /// <param name="bobsOnEntry">Bob's ticket, shown as he enters the room; null: Bob shows none then.</param>
    async Task<Table> PairAsync(Ticket annsOnEntry, Ticket? bobsOnEntry, RoomServerOptions options)
    {
        var ann = await cloud.SignedInClientAsync("Ann");
        var bob = await cloud.SignedInClientAsync("Bob");
        await cloud.CreditAsync(ann, Start);
        await cloud.CreditAsync(bob, Start);
        string? annShows = await TicketFor(ann, bob, annsOnEntry), bobShows = bobsOnEntry is { } b ? await TicketFor(bob, ann, b) : null;
        var rooms = new ServiceFixture(options);
        var devices = rooms.Online(2);
        var t = new Table { Ann = ann, Bob = bob, Rooms = rooms, AnnDevice = devices[0], BobDevice = devices[1] };
        t.AnnDevice.Client.ShowAccountTicket(annShows);
        t.BobDevice.Client.ShowAccountTicket(bobShows);
        Assert.True(t.AnnDevice.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(t.BobDevice.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(t.Until(() => t.AnnDevice.Client.PlayerList.Count == 2 && t.BobDevice.Client.InRoom), "the queue paired nobody");
        return t;
    }

    [Theory]
    // Ann's ticket, Bob's ticket, who wins -> Ann's and Bob's balances after
    [InlineData(Ticket.Valid, Ticket.Valid, "Ann", 110, 90)]
    [InlineData(Ticket.Valid, Ticket.Valid, "Bob", 90, 110)]
    [InlineData(Ticket.Valid, Ticket.Forged, "Bob", 90, 100)]
    [InlineData(Ticket.Forged, Ticket.Valid, "Ann", 100, 90)]
    [InlineData(Ticket.None, Ticket.Valid, "Ann", 100, 90)]
    public async Task An_earning_match_takes_the_ticketed_fees_and_pays_the_winner_of_record_on_the_ledger(Ticket annTicket, Ticket bobTicket,
        string winner, int annAfter, int bobAfter)
    {
        using var t = await PairAsync(annTicket, null, Options());
        // Shown once in the room: the ticket goes with this client's next room too.
        t.BobDevice.Client.ShowAccountTicket(await TicketFor(t.Bob, t.Ann, bobTicket));
        // The tickets come from two peers, in no order with the master's start: this test starts once both were read.
        Assert.True(t.TicketsRead(new[] { annTicket, bobTicket }.Count(k => k != Ticket.None)), "the service never read the tickets: " + t.Log);

        t.StartMatch();
        t.Leaves(winner == "Ann" ? "Bob" : "Ann", winner);
        t.PostsDone();

        Assert.Contains($"gives the match to {t.SideOf(winner)}", t.Log, StringComparison.Ordinal);
        Assert.Equal(annAfter, (await t.Ann.Http.LedgerAsync()).Balance);
        Assert.Equal(bobAfter, (await t.Bob.Http.LedgerAsync()).Balance);
        Assert.DoesNotContain(cloud.RoomServiceKey, t.Log, StringComparison.Ordinal);
    }

    public static TheoryData<string> FalseClaims() =>
        [MatchCalls.BoardAtRestRpc, MatchCalls.ChangeTurnRpc, MatchCalls.TimeFinishChangeTurn, MatchCalls.MatchResultRpc];

    [Theory]
    [MemberData(nameof(FalseClaims))]
    public async Task A_false_claim_of_a_changed_master_client_reaches_neither_the_other_device_nor_the_ledger(string claim)
    {
        using var t = await PairAsync(Ticket.Valid, Ticket.Valid, Options());
        Assert.True(t.TicketsRead(2), "the service never read the tickets: " + t.Log);
        t.StartMatch();
        var room = t.Master.Client;
        switch (claim)
        {
            case MatchCalls.BoardAtRestRpc:
                // Only the striker left, White's six down and the queen covered: a board White has won.
                var onBoard = Enumerable.Range(0, 14).Select(i => i == 0).ToArray();
                var positions = Enumerable.Repeat(System.Numerics.Vector3.Zero, 14).ToArray();
                var won = new RestingBoard(positions, onBoard, new RuleState(6, 0, false, true, false, true, true, false));
                Assert.True(room.Send(MatchCalls.StrikerView, claim, CallTarget.All, won.Encode()));
                break;
            case MatchCalls.ChangeTurnRpc: Assert.True(room.Send(MatchCalls.StrikerView, claim, CallTarget.All)); break;
            case MatchCalls.TimeFinishChangeTurn: Assert.True(room.Send(MatchCalls.ClockView, claim, CallTarget.All)); break;
            default: Assert.True(room.Send(MatchCalls.ScreenView, claim, CallTarget.All, "White")); break;
        }
        // Behind the claim in the one order of the master's calls: the master leaves, and the other player wins.
        var (liar, honest) = t.Master == t.AnnDevice ? ("Ann", "Bob") : ("Bob", "Ann");
        t.Leaves(liar, honest);
        t.PostsDone();

        Assert.DoesNotContain(t.OtherHeard, c => c.Name == claim && c.SenderActor != MatchCalls.ServiceActor);
        Assert.Equal(1, t.LogCount($"gives the match to {t.SideOf(honest)}"));
        var (liarsAccount, honestAccount) = liar == "Ann" ? (t.Ann, t.Bob) : (t.Bob, t.Ann);
        var liars = await liarsAccount.Http.LedgerAsync();
        Assert.Equal(Start - 10, liars.Balance);
        // The start's credit and the fee, newest first: nothing the claim could have paid.
        Assert.Equal(["fee", "match"], liars.Entries.Select(e => e.Source));
        Assert.Equal(Start + 10, (await honestAccount.Http.LedgerAsync()).Balance);
    }

    public enum BobsTicket { AfterTheStart, AfterTheFirstShot }

    [Theory]
    // when Bob's ticket is read, who wins -> Ann's and Bob's balances after
    [InlineData(BobsTicket.AfterTheStart, "Bob", 90, 110)]
    [InlineData(BobsTicket.AfterTheStart, "Ann", 110, 90)]
    [InlineData(BobsTicket.AfterTheFirstShot, "Bob", 90, 100)]
    [InlineData(BobsTicket.AfterTheFirstShot, "Ann", 110, 100)]
    public async Task A_ticket_read_after_the_start_pays_in_until_the_first_shot_and_after_it_that_player_plays_unpaid(BobsTicket when, string winner,
        int annAfter, int bobAfter)
    {
        using var t = await PairAsync(Ticket.Valid, null, Options());
        Assert.True(t.TicketsRead(1), "the service never read Ann's ticket: " + t.Log);
        t.StartMatch();
        if (when == BobsTicket.AfterTheFirstShot) t.FirstShot();
        t.BobDevice.Client.ShowAccountTicket(await TicketFor(t.Bob, t.Ann, Ticket.Valid));
        Assert.True(t.Until(() => t.LogCount("the ticket of actor") > 0), "the service never placed Bob's late ticket: " + t.Log);

        t.Leaves(winner == "Ann" ? "Bob" : "Ann", winner);
        t.PostsDone();

        Assert.Equal(annAfter, (await t.Ann.Http.LedgerAsync()).Balance);
        Assert.Equal(bobAfter, (await t.Bob.Http.LedgerAsync()).Balance);
        Assert.Equal(when == BobsTicket.AfterTheFirstShot ? 1 : 0, t.LogCount("that player plays this match unpaid"));
        Assert.Equal(when == BobsTicket.AfterTheStart ? 1 : 0, t.LogCount("came after the start, before the first shot; its fee is taken"));
    }

    public enum NoDecision { RefereeGivesUp, BothPlacesRunOut, ServiceDrains, ServiceStops }

    [Theory]
    [InlineData(NoDecision.RefereeGivesUp)]
    [InlineData(NoDecision.BothPlacesRunOut)]
    [InlineData(NoDecision.ServiceDrains)]
    [InlineData(NoDecision.ServiceStops)]
    public async Task A_match_that_ends_with_no_result_of_record_gives_each_taken_fee_back_once(NoDecision how)
    {
        var options = how switch
        {
            // No shot comes to rest in one step: the referee gives the match up at the first.
            NoDecision.RefereeGivesUp => Options() with { Referee = new RefereeOptions { MaxShotSteps = 1 } },
            NoDecision.BothPlacesRunOut => Options() with { PlayerTtlSeconds = 0.5 },
            _ => Options(),
        };
        using var t = await PairAsync(Ticket.Valid, Ticket.Valid, options);
        Assert.True(t.TicketsRead(2), "the service never read the tickets: " + t.Log);
        t.StartMatch();
        Assert.True(t.Until(() => t.LogCount("the ledger took the fee of 10") == 2), "the fees were never taken: " + t.Log);
        Assert.Equal(Start - 10, (await t.Ann.Http.LedgerAsync()).Balance);

        switch (how)
        {
            case NoDecision.RefereeGivesUp:
                t.FirstShot();
                break;
            case NoDecision.BothPlacesRunOut:
                Assert.True(t.AnnDevice.Client.LeaveRoom(becomeInactive: true));
                Assert.True(t.BobDevice.Client.LeaveRoom(becomeInactive: true));
                break;
            case NoDecision.ServiceDrains:
                _ = t.Rooms.Service.DrainAsync(0);
                break;
            case NoDecision.ServiceStops:
                t.Rooms.Service.Dispose();
                break;
        }
        t.PostsDone();
        // Whatever comes after (here the service's stop, which ends its open rooms) gives nothing back again.
        t.Rooms.Service.Dispose();

        Assert.DoesNotContain("gives the match to", t.Log, StringComparison.Ordinal);
        Assert.Equal(1, t.LogCount("the match has no result of record"));
        foreach (var player in new[] { t.Ann, t.Bob })
        {
            var ledger = await player.Http.LedgerAsync();
            Assert.Equal(Start, ledger.Balance);
            Assert.Single(ledger.Entries, e => e.Source == "refund");
        }
    }

    [Fact]
    public async Task A_repeated_start_result_or_refund_counts_once()
    {
        var ann = await cloud.SignedInClientAsync("Ann");
        var bob = await cloud.SignedInClientAsync("Bob");
        await cloud.CreditAsync(ann, Start);
        await cloud.CreditAsync(bob, Start);
        using var ledger = LedgerPoster.From(Options().Ledger)!;
        var accounts = new Dictionary<int, string> { [1] = ann.UserId, [2] = bob.UserId };
        var payout = new MatchPayout(ledger, NullLogger.Instance, 7, "room", accounts, 10, 20);

        payout.Start();
        payout.Start();
        Assert.False(payout.Join(2, bob.UserId));
        payout.Decided(1);
        payout.Decided(1);
        payout.Decided(2);
        payout.Refund("a close after the result");
        Assert.False(payout.Join(3, bob.UserId));
        await payout.Settled;
        await payout.Posted;

        Assert.Equal(Start + 10, (await ann.Http.LedgerAsync()).Balance);
        Assert.Equal(Start - 10, (await bob.Http.LedgerAsync()).Balance);
    }
}
