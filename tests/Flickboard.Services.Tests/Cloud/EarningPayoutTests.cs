using System.Net.Http.Json;
using Flickboard.CloudServer.Tests;
using Flickboard.CloudServer.Tests.Ledger;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Ledger;
using Flickboard.RoomServer.Tests;
using Flickboard.Rooms.Protocol;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// Earning matches of signed-in players through the real room service and its referee, paid on the real cloud
/// service's ledger: the fees of the ticketed players and the winner's prize, each once, and only under the account
/// a ticket of the cloud proves.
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
        var ann = await cloud.SignedInClientAsync("Ann");
        var bob = await cloud.SignedInClientAsync("Bob");
        await cloud.CreditAsync(ann, Start);
        await cloud.CreditAsync(bob, Start);
        string? annShows = await TicketFor(ann, bob, annTicket), bobShows = await TicketFor(bob, ann, bobTicket);

        using var rooms = new ServiceFixture(Options());
        var devices = rooms.Online(2);
        var (annDevice, bobDevice) = (devices[0], devices[1]);
        annDevice.Client.ShowAccountTicket(annShows);
        Assert.True(annDevice.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(bobDevice.Client.JoinEarningQueue(RoomOptions.TwoSeats));
        Assert.True(annDevice.Until(() => annDevice.Client.PlayerList.Count == 2 && bobDevice.Client.InRoom, bobDevice), "the queue paired nobody");
        // Shown once in the room: the ticket goes with this client's next room too.
        bobDevice.Client.ShowAccountTicket(bobShows);

        // The tickets come from two peers, in no order with the master's start: the test starts once both were read.
        int shown = new[] { annShows, bobShows }.Count(t => t != null);
        Assert.True(annDevice.Until(() => rooms.Log.All.Split('\n').Where(l => l.Contains("showed an account ticket", StringComparison.Ordinal))
                .Select(l => l.Split(' ')[1]).Distinct().Count() >= shown, bobDevice),
            "the service never read the tickets: " + rooms.Log.All);

        var master = annDevice.Client.IsMasterClient ? annDevice : bobDevice;
        var white = master == annDevice ? "Ann" : "Bob";
        var loser = winner == "Ann" ? bobDevice : annDevice;
        string winnerSide = winner == white ? "White" : "Black";
        var other = master == annDevice ? bobDevice : annDevice;
        var started = new List<RemoteCall>();
        using var _ = other.Client.Register(MatchCalls.ClockView, MatchCalls.StarGame, started.Add);
        Assert.True(master.Client.Send(MatchCalls.ClockView, MatchCalls.StarGame, CallTarget.All));
        // Relayed after the referee took the start: the leave below comes in a refereed match.
        Assert.True(master.Until(() => started.Count > 0, other), "the match never started");
        Assert.True(loser.Client.Send(MatchCalls.ScreenView, MatchCalls.LeftRoomRPC, CallTarget.Others, winnerSide));
        Assert.True(annDevice.Until(() => rooms.Log.All.Contains("the ledger posts of the match are done", StringComparison.Ordinal), 20, bobDevice),
            "the match's ledger posts never ended: " + rooms.Log.All);

        Assert.Contains($"gives the match to {winnerSide}", rooms.Log.All, StringComparison.Ordinal);
        Assert.Equal(annAfter, (await ann.Http.LedgerAsync()).Balance);
        Assert.Equal(bobAfter, (await bob.Http.LedgerAsync()).Balance);
        Assert.DoesNotContain(cloud.RoomServiceKey, rooms.Log.All, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_repeated_start_or_result_counts_once()
    {
        var ann = await cloud.SignedInClientAsync("Ann");
        var bob = await cloud.SignedInClientAsync("Bob");
        await cloud.CreditAsync(ann, Start);
        await cloud.CreditAsync(bob, Start);
        using var ledger = LedgerPoster.From(Options().Ledger)!;
        var payout = new MatchPayout(ledger, NullLogger.Instance, 7, "room", new Dictionary<int, string> { [1] = ann.UserId, [2] = bob.UserId }, 10,
            20);

        payout.Start();
        payout.Start();
        payout.Decided(1);
        payout.Decided(1);
        payout.Decided(2);
        await payout.Posted;

        Assert.Equal(Start + 10, (await ann.Http.LedgerAsync()).Balance);
        Assert.Equal(Start - 10, (await bob.Http.LedgerAsync()).Balance);
    }
}
