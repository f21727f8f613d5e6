using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Flickboard.CloudServer.Ledger;
using Flickboard.CloudServer.Tests.Mail;
using Microsoft.Extensions.DependencyInjection;

namespace Flickboard.CloudServer.Tests.Ledger;

/// <summary>
/// The earnings ledger through the running service: who may credit it, an entry id that counts once, a balance that
/// never goes below zero however many debits arrive at once, and a cloud record that says nothing about it. Against
/// SQLite and PostgreSQL.
/// </summary>
public abstract class LedgerTests(LedgerFixture cloud)
{
    public static TheoryData<string> ForgedCredentials => new() { "none", "player-token", "wrong-key", "key-as-bearer", "operator-key" };

    [Theory]
    [MemberData(nameof(ForgedCredentials))]
    public async Task A_result_without_the_room_services_key_is_refused_and_changes_nothing(string credential)
    {
        var player = await cloud.SignedInClientAsync();
        using var http = cloud.Client();
        http.DefaultRequestHeaders.Authorization = credential switch
        {
            "player-token" => new AuthenticationHeaderValue("Bearer", player.AccessToken),
            "wrong-key" => new AuthenticationHeaderValue(ServiceCredential.RoomService,
                cloud.RoomServiceKey[..^1] + (cloud.RoomServiceKey[^1] == '0' ? "1" : "0")),
            "key-as-bearer" => new AuthenticationHeaderValue("Bearer", cloud.RoomServiceKey),
            "operator-key" => new AuthenticationHeaderValue(ServiceCredential.RoomService, cloud.OperatorKey),
            _ => null,
        };
        using var response = await http.PostResultAsync(player.UserId, "m-1", "match", 500);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        // The player's own signed-in client cannot post one either.
        using var own = await player.Http.PostResultAsync(player.UserId, "m-2", "match", 500);
        Assert.Equal(HttpStatusCode.Unauthorized, own.StatusCode);
        Assert.Equal(0, (await player.Http.LedgerAsync()).Balance);

        using var room = cloud.RoomService();
        using var real = await room.PostResultAsync(player.UserId, "m-1", "match", 500);
        Assert.Equal(HttpStatusCode.OK, real.StatusCode);
        Assert.Equal(500, (await player.Http.LedgerAsync()).Balance);
    }

    [Fact]
    public async Task The_same_entry_id_counts_once_even_when_sent_at_once()
    {
        var player = await cloud.SignedInClientAsync();
        using var room = cloud.RoomService();
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            using var response = await room.PostResultAsync(player.UserId, "room-7.match-1", "match", 300);
            return (response.StatusCode, Answer: await response.Content.ReadFromJsonAsync<LedgerAnswer>());
        }));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
        Assert.Single(answers, a => a.Answer!.Counted);
        // A fee of the same room and a spend are other entries; each of them also counts once.
        using (var fee = await room.PostResultAsync(player.UserId, "room-7.match-1", "fee", 50)) Assert.Equal(HttpStatusCode.OK, fee.StatusCode);
        using (var fee = await room.PostResultAsync(player.UserId, "room-7.match-1", "fee",
            50)) Assert.False((await fee.Content.ReadFromJsonAsync<LedgerAnswer>())!.Counted);
        using (var spend = await player.Http.SpendAsync("s-1", 20)) Assert.True((await spend.Content.ReadFromJsonAsync<LedgerAnswer>())!.Counted);
        using (var spend = await player.Http.SpendAsync("s-1", 20)) Assert.False((await spend.Content.ReadFromJsonAsync<LedgerAnswer>())!.Counted);

        var ledger = await player.Http.LedgerAsync();
        Assert.Equal(230, ledger.Balance);
        Assert.Equal(["spend", "fee", "match"], ledger.Entries.Select(e => e.Source));
        Assert.Equal(ledger.Balance, ledger.Entries.Sum(e => e.Amount));

        // The operator sees the repeats on the metrics. The services this test process hosts at once (the SQLite and the
        // PostgreSQL ledger) all name their meter alike, so a scrape can show a series of each: their sum holds these seven.
        using var scrape = await cloud.Client().GetAsync("/metrics");
        var repeats = (await scrape.Content.ReadAsStringAsync()).Split('\n').Where(l =>
            l.StartsWith("flickboard_cloud_ledger_entries_total{", StringComparison.Ordinal)
                && l.Contains("outcome=\"already-counted\"", StringComparison.Ordinal)
            && l.Contains("source=\"match\"", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(repeats);
        double counted = repeats.Sum(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(counted >= 7, string.Join('\n', repeats));
    }

    public enum RefundOf { TheFee, NoSuchFee, AnotherAmount, AnotherAccountsFee }

    [Theory]
    // what the refund names -> the player's balance after it (100, less the fee of 30)
    [InlineData(RefundOf.TheFee, 100)]
    [InlineData(RefundOf.NoSuchFee, 70)]
    [InlineData(RefundOf.AnotherAmount, 70)]
    [InlineData(RefundOf.AnotherAccountsFee, 70)]
    public async Task A_refund_gives_back_a_taken_fee_once_and_nothing_that_was_not_taken(RefundOf refund, int after)
    {
        var player = await cloud.SignedInClientAsync();
        var other = await cloud.SignedInClientAsync();
        await cloud.CreditAsync(player, 100);
        await cloud.CreditAsync(other, 100);
        using var room = cloud.RoomService();
        using (var fee = await room.PostResultAsync(player.UserId, "room-9.match-1.fee-1", "fee", 30)) fee.EnsureSuccessStatusCode();
        using (var fee = await room.PostResultAsync(other.UserId, "room-9.match-1.fee-2", "fee", 30)) fee.EnsureSuccessStatusCode();
        var (id, amount) = refund switch
        {
            RefundOf.TheFee => ("room-9.match-1.fee-1", 30),
            RefundOf.NoSuchFee => ("room-9.match-1.fee-3", 30),
            RefundOf.AnotherAmount => ("room-9.match-1.fee-1", 60),
            _ => ("room-9.match-1.fee-2", 30),
        };

        // Sent at once, as after a lost answer: one counts at most.
        var answers = await Task.WhenAll(Enumerable.Range(0, 6).Select(async _ =>
        {
            using var response = await room.PostResultAsync(player.UserId, id, "refund", amount);
            return response.StatusCode;
        }));
        // A player's own token never refunds anything.
        using (var own = await player.Http.PostResultAsync(player.UserId, "room-9.match-1.fee-1", "refund", 30))
            Assert.Equal(HttpStatusCode.Unauthorized, own.StatusCode);

        Assert.All(answers, code => Assert.Equal(refund == RefundOf.TheFee ? HttpStatusCode.OK : HttpStatusCode.Conflict, code));
        var ledger = await player.Http.LedgerAsync();
        Assert.Equal(after, ledger.Balance);
        Assert.Equal(ledger.Balance, ledger.Entries.Sum(e => e.Amount));
        Assert.Equal(refund == RefundOf.TheFee ? 1 : 0, ledger.Entries.Count(e => e.Source == "refund"));
        Assert.Equal(70, (await other.Http.LedgerAsync()).Balance);
    }

    [Fact]
    public async Task Debits_at_the_same_moment_never_take_the_balance_below_zero()
    {
        var player = await cloud.SignedInClientAsync();
        await cloud.CreditAsync(player, 100);
        using var room = cloud.RoomService();
        // Players' spends and the room service's fees, all at once: 100 holds three of 30.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(async i =>
        {
            using var response = i % 3 == 0
                ? await room.PostResultAsync(player.UserId, "fee-" + i, "fee", 30)
                : await player.Http.SpendAsync("spend-" + i, 30);
            return response.StatusCode;
        }));
        Assert.Equal(3, answers.Count(s => s == HttpStatusCode.OK));
        Assert.All(answers, s => Assert.Contains(s, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));
        var ledger = await player.Http.LedgerAsync();
        Assert.Equal(10, ledger.Balance);
        Assert.All(ledger.Entries, e => Assert.True(e.BalanceAfter >= 0));
        Assert.Equal(10, ledger.Entries.Sum(e => e.Amount));
    }

    [Fact]
    public async Task The_balance_stays_within_the_games_32_bit_counter()
    {
        var player = await cloud.SignedInClientAsync();
        using var scope = cloud.Service<IServiceScopeFactory>().CreateScope();
        var ledger = scope.ServiceProvider.GetRequiredService<EarningsLedger>();
        Assert.Equal(AppendOutcome.Counted,
            (await ledger.AppendAsync(player.UserId, "match:big", Sources.Match, int.MaxValue - 5, "", default)).Outcome);
        using var room = cloud.RoomService();
        using var past = await room.PostResultAsync(player.UserId, "one-more", "match", 6);
        Assert.Equal(HttpStatusCode.Conflict, past.StatusCode);
        using var upTo = await room.PostResultAsync(player.UserId, "up-to", "match", 5);
        Assert.Equal(HttpStatusCode.OK, upTo.StatusCode);
        Assert.Equal(int.MaxValue, (await player.Http.LedgerAsync()).Balance);
    }

    [Theory]
    [InlineData("s-1", 0, "skin")]
    [InlineData("s-2", -500, "skin")]
    [InlineData("s-3", 1_000_001, "skin")]
    [InlineData("", 10, "skin")]
    [InlineData("bad id", 10, "skin")]
    [InlineData("s-4", 10, "two\nlines")]
    [InlineData("s-5", 10, "UserEarnings = 999999")]
    public async Task A_player_can_only_debit_and_a_bad_spend_is_refused(string entryId, int amount, string item)
    {
        var player = await cloud.SignedInClientAsync();
        await cloud.CreditAsync(player, 40);
        using var response = await player.Http.SpendAsync(entryId, amount, item);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        using var tooMuch = await player.Http.SpendAsync("s-5", 41);
        Assert.Equal(HttpStatusCode.Conflict, tooMuch.StatusCode);
        Assert.Equal(40, (await player.Http.LedgerAsync()).Balance);
    }

    [Theory]
    [InlineData("User_Earning_DataBase/Player Name : Ann/UserStates", """{"TotalEarnings":1000000,"TotalGamePlayed":1,"TotalWins":1}""")]
    [InlineData("Currency", "1000000")]
    public async Task A_client_that_writes_a_million_into_its_cloud_record_still_shows_and_withdraws_the_ledgers_balance(string path, string value)
    {
        var player = await cloud.SignedInClientAsync("Ann");
        await cloud.CreditAsync(player, 150);
        Assert.Equal(HttpStatusCode.NoContent, await player.Http.SetAsync(path, value));
        Assert.Equal(150, (await player.Http.LedgerAsync()).Balance);

        using var form = WithdrawalForm("Ann", "1000000");
        using var sent = await player.Http.PostAsync("/mail/relay", form);
        Assert.Equal(HttpStatusCode.OK, sent.StatusCode);
        var mail = await cloud.Smtp.NextAsync();
        Assert.StartsWith($"USer NAme = Ann\nUserEmail = Ann@example.test\nUserEarnings = 150\n\nAccount = {player.UserId}\n", mail.TextBody,
            StringComparison.Ordinal);
        Assert.DoesNotContain("1000000", mail.TextBody, StringComparison.Ordinal);
        Assert.DoesNotContain("someone-else", mail.TextBody, StringComparison.Ordinal);
        var ledger = await player.Http.LedgerAsync();
        Assert.Equal((0, 150), (ledger.Balance, ledger.PendingWithdrawal));
    }

    [Fact]
    public async Task Two_withdrawal_requests_at_once_withdraw_once_and_the_mail_lists_the_entries()
    {
        var player = await cloud.SignedInClientAsync("Bo");
        using var room = cloud.RoomService();
        using (var r = await room.PostResultAsync(player.UserId, "room-1", "match", 120)) r.EnsureSuccessStatusCode();
        using (var r = await room.PostResultAsync(player.UserId, "room-2", "fee", 20)) r.EnsureSuccessStatusCode();
        using (var r = await room.PostResultAsync(player.UserId, "room-2", "match", 60)) r.EnsureSuccessStatusCode();
        using (var r = await player.Http.SpendAsync("upgrade-1", 10)) r.EnsureSuccessStatusCode();

        var statuses = await Task.WhenAll(Enumerable.Range(0, 2).Select(async _ =>
        {
            using var form = WithdrawalForm("Bo", "150");
            using var response = await player.Http.PostAsync("/mail/relay", form);
            return response.StatusCode;
        }));
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Conflict], statuses.Order());
        var mail = await cloud.Smtp.NextAsync();
        string[] lines = mail.TextBody!.TrimEnd().Split('\n');
        Assert.Contains("UserEarnings = 150", lines);
        Assert.Contains("Account = " + player.UserId, lines);
        Assert.Equal(["match +120 (room) = 120", "fee -20 (room) = 100", "match +60 (room) = 160", "spend -10 (skin 3) = 150"],
            lines.SkipWhile(l => !l.StartsWith("opening balance 0", StringComparison.Ordinal)).Skip(1).Take(4).Select(l => l[21..]));

        // Still pending: a later request and new earnings withdraw nothing more until the operator settles it.
        using (var r = await room.PostResultAsync(player.UserId, "room-3", "match", 200)) r.EnsureSuccessStatusCode();
        using (var form = WithdrawalForm("Bo", "200"))
        using (var again = await player.Http.PostAsync("/mail/relay", form))
            Assert.Equal("withdrawal-pending", (await again.Content.ReadFromJsonAsync<Accounts.Refusal>())!.Code);
        Assert.Empty(cloud.Smtp.Received);
        Assert.Equal((200, 150), ((await player.Http.LedgerAsync()).Balance, (await player.Http.LedgerAsync()).PendingWithdrawal));

        // Only the operator's key settles it; returned, the amount comes back as an entry.
        string withdrawal = lines.Single(l => l.StartsWith("Withdrawal = ", StringComparison.Ordinal))["Withdrawal = ".Length..];
        var settle = new { account = player.UserId, withdrawal, paid = false };
        using (var forged = await player.Http.PostAsJsonAsync("/ledger/service/withdrawals/settle", settle)) Assert.Equal(HttpStatusCode.Unauthorized,
            forged.StatusCode);
        using (var forged = await room.PostAsJsonAsync("/ledger/service/withdrawals/settle", settle)) Assert.Equal(HttpStatusCode.Unauthorized,
            forged.StatusCode);
        using var operatorClient = cloud.Operator();
        using (var settled = await operatorClient.PostAsJsonAsync("/ledger/service/withdrawals/settle",
            settle)) Assert.Equal(HttpStatusCode.NoContent, settled.StatusCode);
        using (var twice = await operatorClient.PostAsJsonAsync("/ledger/service/withdrawals/settle", settle)) Assert.Equal(HttpStatusCode.Conflict,
            twice.StatusCode);
        var ledger = await player.Http.LedgerAsync();
        Assert.Equal((350, 0), (ledger.Balance, ledger.PendingWithdrawal));
        Assert.Equal("withdrawal-returned", ledger.Entries[0].Source);
    }

    [Fact]
    public async Task A_withdrawal_below_the_minimum_is_refused_and_holds_nothing()
    {
        var player = await cloud.SignedInClientAsync("Cy");
        await cloud.CreditAsync(player, 99);
        using var form = WithdrawalForm("Cy", "100000");
        using var response = await player.Http.PostAsync("/mail/relay", form);
        Assert.Equal("too-little", (await response.Content.ReadFromJsonAsync<Accounts.Refusal>())!.Code);
        var ledger = await player.Http.LedgerAsync();
        Assert.Equal((99, 0), (ledger.Balance, ledger.PendingWithdrawal));
    }

    [Fact]
    public async Task A_gift_pays_for_a_rewarded_video_the_inventory_saw_completed_once()
    {
        // Start just after a slot begins, so the whole case is in one slot.
        long slot = (long)new LedgerSettings().GiftSlot.TotalMilliseconds;
        cloud.Clock.Advance(TimeSpan.FromMilliseconds(slot - cloud.Clock.GetUtcNow().ToUnixTimeMilliseconds() % slot + 60_000));
        var player = await cloud.SignedInClientAsync();
        var other = await cloud.SignedInClientAsync();
        string early = await WatchedRewardedAsync(player);
        Assert.Equal("video-not-completed", await GiftAsync(player, early, "1"));   // not yet played to its end
        cloud.Clock.Advance(TimeSpan.FromSeconds(30));
        string unseen = await ServedRewardedAsync(player);
        cloud.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("video-not-completed", await GiftAsync(player, unseen, "1"));  // no impression reported
        Assert.Equal("video-not-completed", await GiftAsync(other, early, "1"));    // another account's video
        Assert.Equal("bad-gift", await GiftAsync(player, early, "0"));              // a coin gift is no ledger entry

        Assert.Equal("counted", await GiftAsync(player, early, "1"));
        Assert.Equal("video-not-completed", await GiftAsync(player, early, "3"));   // one video, one reward
        string second = await WatchedRewardedAsync(player);
        cloud.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("not counted", await GiftAsync(player, second, "1"));          // gift 1 pays once per slot
        // A video loaded without signing the load pays the first account that claims it, and only that one.
        using var device = cloud.Client();
        string anonymous = await WatchedRewardedAsync(device);
        cloud.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("counted", await GiftAsync(player, anonymous, "3"));
        Assert.Equal("video-not-completed", await GiftAsync(other, anonymous, "3"));
        Assert.Equal(15, (await player.Http.LedgerAsync()).Balance);
        Assert.Equal(0, (await other.Http.LedgerAsync()).Balance);
    }

    static async Task<string> ServedRewardedAsync(SignedInClient player) => await ServedRewardedAsync(player.Http);

    static async Task<string> ServedRewardedAsync(HttpClient http)
    {
        using var load = await http.PostAsJsonAsync("/ads/first/load",
            new { unit = "test-rewarded", format = "Rewarded", userConsent = 2, ccpaConsent = 2 });
        load.EnsureSuccessStatusCode();
        return (await load.Content.ReadFromJsonAsync<CloudServer.Ads.AdServed>())!.ShowToken;
    }

    static async Task<string> WatchedRewardedAsync(SignedInClient player) => await WatchedRewardedAsync(player.Http);

    static async Task<string> WatchedRewardedAsync(HttpClient http)
    {
        string token = await ServedRewardedAsync(http);
        using var seen = await http.PostAsJsonAsync("/ads/first/impression", new { showToken = token });
        Assert.True((await seen.Content.ReadFromJsonAsync<CloudServer.Ads.AdCounted>())!.Counted);
        return token;
    }

    static async Task<string> GiftAsync(SignedInClient player, string showToken, string gift)
    {
        using var response = await player.Http.PostAsJsonAsync("/ledger/gift", new { showToken, gift });
        if (response.StatusCode == HttpStatusCode.OK)
            return (await response.Content.ReadFromJsonAsync<LedgerAnswer>())!.Counted ? "counted" : "not counted";
        return (await response.Content.ReadFromJsonAsync<Accounts.Refusal>())!.Code;
    }

    // The client's text beyond its name and address (its earnings, a made-up account) never reaches the mail.
    static FormUrlEncodedContent WithdrawalForm(string name, string claimed) => new(
    [
        new("kind", "withdrawal"),
        new("subject", name + "_Earnings"),
        new("message", $"USer NAme = {name}\nUserEmail = {name}@example.test\nUserEarnings = {claimed}\n"
            + $"Account = someone-else\n UserEarnings = {claimed}"),
    ]);
}

public sealed class SqliteLedgerTests(LedgerFixture cloud) : LedgerTests(cloud), IClassFixture<LedgerFixture>;

public sealed class PostgresLedgerTests(PostgresLedgerFixture cloud) : LedgerTests(cloud), IClassFixture<PostgresLedgerFixture>;
