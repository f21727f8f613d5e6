/*
 * Tests LedgerPoster against a running cloud service in its two roles: posting amounts to a
 * player's ledger, and telling from a ticket which account a player holds. The first test plays an
 * ordered list of posts to one player, where later outcomes depend on the balance left by earlier
 * ones. The second fetches a genuine ticket, sees it accepted, and then expects null for one
 * forgery per case.
 */
using System.Net.Http.Json;
using Flickboard.CloudServer.Tests.Ledger;
using Flickboard.RoomServer.Ledger;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The room service's side of the ledger: its poster against the real cloud service.</summary>
public sealed class LedgerPosterTests(LedgerFixture cloud) : IClassFixture<LedgerFixture>
{
    [Fact]
    public async Task The_room_service_posts_prizes_and_fees_once_each_and_a_wrong_key_posts_nothing()
    {
        var player = await cloud.SignedInClientAsync();
        using var poster = LedgerPoster.From(new LedgerPostSettings { CloudAddress = cloud.Address.ToString(), ServiceKey = cloud.RoomServiceKey })!;
        // Talks to the same service but carries the operator's key instead of the room service's,
        // so its post must be turned down.
        using var forged = new LedgerPoster(cloud.Client(), cloud.OperatorKey);

        // (poster, entry id, kind, amount) -> outcome, in order
        (LedgerPoster Poster, string Id, string Kind, int Amount, LedgerPostOutcome Outcome)[] steps =
        [
            (poster, "room-a.1", "match", 200, LedgerPostOutcome.Counted),
            (poster, "room-a.1", "match", 200, LedgerPostOutcome.AlreadyCounted),
            (poster, "room-b.1", "fee", 50, LedgerPostOutcome.Counted),
            (poster, "room-c.1", "fee", 151, LedgerPostOutcome.Refused),
            (forged, "room-d.1", "match", 1_000, LedgerPostOutcome.NotAuthorised),
            (poster, "room-e.1", "bonus", 10, LedgerPostOutcome.Failed),
        ];
        // The order matters: 200 is counted, its repeat under the same id adds nothing, and the
        // fee of 50 leaves 150. The fee of 151 is then one more than the balance, and the last two
        // steps change nothing, hence the 150 below.
        foreach (var step in steps)
            Assert.Equal(step.Outcome, await step.Poster.PostAsync(player.UserId, step.Id, step.Kind, step.Amount, "room"));
        Assert.Equal(150, (await player.Http.LedgerAsync()).Balance);
        // Without a service key, From returns null instead of a poster.
        Assert.Null(LedgerPoster.From(new LedgerPostSettings { CloudAddress = cloud.Address.ToString() }));
    }

    /// <summary>
    /// Each name selects an arm of the switch below. "garbage" has none of its own and takes the
    /// default arm, as would any name added here without an arm.
    /// </summary>
    public static TheoryData<string> Forgeries => new() { "none", "other-key", "changed-account", "changed-signature", "expired", "garbage" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_player_proves_their_account_to_the_room_service_with_the_clouds_ticket_and_nothing_else(string forgery)
    {
        var player = await cloud.SignedInClientAsync();
        using var answer = await player.Http.PostAsync("/ledger/room-ticket", null);
        answer.EnsureSuccessStatusCode();
        string ticket = (await answer.Content.ReadFromJsonAsync<CloudServer.Ledger.RoomTicketAnswer>())!.Ticket;
        using var poster = LedgerPoster.From(new LedgerPostSettings { CloudAddress = cloud.Address.ToString(), ServiceKey = cloud.RoomServiceKey })!;
        // Checked first, so that a null further down comes from the forgery and not from a ticket
        // that was never readable.
        Assert.Equal(player.UserId, poster.AccountOf(ticket, DateTimeOffset.UtcNow));

        string[] parts = ticket.Split('.');
        // (the first character: every one of its bits is data)
        string Other(string text) => (text[0] == 'A' ? "B" : "A") + text[1..];
        using var otherKey = new LedgerPoster(cloud.Client(), cloud.OperatorKey);
        // For "expired" the ticket stays genuine and only the time passed in moves, to five
        // seconds beyond the default lifetime, so nothing has to wait.
        string? read = forgery switch
        {
            "none" => poster.AccountOf(null, DateTimeOffset.UtcNow),
            "other-key" => otherKey.AccountOf(ticket, DateTimeOffset.UtcNow),
            "changed-account" => poster.AccountOf(Other(parts[0]) + "." + parts[1], DateTimeOffset.UtcNow),
            "changed-signature" => poster.AccountOf(parts[0] + "." + Other(parts[1]), DateTimeOffset.UtcNow),
            "expired" => poster.AccountOf(ticket,
                DateTimeOffset.UtcNow + new CloudServer.Ledger.LedgerSettings().TicketLifetime + TimeSpan.FromSeconds(5)),
            _ => poster.AccountOf("not.a-ticket", DateTimeOffset.UtcNow),
        };
        Assert.Null(read);
    }
}
