using Microsoft.Extensions.DependencyInjection;
using Flickboard.CloudServer.Tests;
using Flickboard.CloudServer.Tests.Ledger;
using Flickboard.Game.Economy;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Mail;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// The game on the real cloud service with its ledger: signed in, "Currency" is the ledger's balance whatever the
/// device or its cloud record says, spends debit the ledger, and a withdrawal states and holds the ledger's balance.
/// </summary>
public sealed class LedgerGameTests(LedgerFixture cloud) : IClassFixture<LedgerFixture>
{
    static void Pay(LedgerFixture cloud, CloudAccount account, int amount)
    {
        using var room = cloud.RoomService();
        using var paid = room.PostResultAsync(account.UserId, Guid.NewGuid().ToString("N"), "match", amount).GetAwaiter().GetResult();
        paid.EnsureSuccessStatusCode();
    }

    /// <summary>A component of the menu, on a panel that is open or not.</summary>
    static T Any<T>(CloudGame game) where T : class =>
        game.Harness.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<T>()).First(c => c != null)!;

    static long LedgerBalance(LedgerFixture cloud, CloudAccount account)
    {
        using var scope = cloud.Service<IServiceScopeFactory>().CreateScope();
        return scope.ServiceProvider.GetRequiredService<CloudServer.Ledger.EarningsLedger>().ReadAsync(account.UserId, 0, default).GetAwaiter()
            .GetResult().Balance;
    }

    [Fact]
    public async Task A_client_that_writes_a_million_still_shows_and_withdraws_the_ledgers_balance()
    {
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.Currency, 1_000_000));
        var account = game.SignInFresh(cloud, "Ann");
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == 0), "the sign-in sets the ledger's balance");
        Pay(cloud, account, 160);
        game.Record.SetInt(RecordKeys.Currency, 1_000_000);
        Assert.True(game.Write("""{"TotalEarnings":1000000,"TotalGamePlayed":1,"TotalWins":1}""", "User_Earning_DataBase", "Player Name : Ann",
            "UserStates"));

        // Back in the menu (as after a match), the balance shown is the ledger's.
        game.Harness.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == 160));

        var services = GameServices.For(game.Harness.Engine);
        services.CloudMailRelay = new CloudMailRelayClient((request, _) => game.Clients.Connection.SendAsync(request));
        var mailer = Any<WithdrawEmail>(game);
        // The withdrawal screen shows the ledger's figure, whatever the device holds by then...
        game.Record.SetInt(RecordKeys.Currency, 1_000_000);
        var screen = Any<WithdrawPanelFill>(game).Object;
        for (var o = screen; o != null; o = o.Parent) o.SetActive(true);
        Assert.True(game.Until(() => mailer.UserEarningsText!.Text == "160" && mailer.btnSubmit!.Interactable));
        // ...and a client that edits the label still withdraws the ledger's.
        mailer.UserNameText!.Text = "Ann";
        mailer.UserEarningsText!.Text = "1000000";
        mailer.SendNEwEmail();
        Assert.True(game.Until(() => !mailer.Pending));
        Assert.Equal(OperatorMailer.Sent, mailer.StatusText!.Text);
        var mail = await cloud.Smtp.NextAsync();
        Assert.Contains("\nUserEarnings = 160\n", mail.TextBody, StringComparison.Ordinal);
        Assert.DoesNotContain("1000000", mail.TextBody, StringComparison.Ordinal);
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == 0), "the held amount leaves the balance shown");

        // A second request while the first is pending withdraws nothing and says why.
        Pay(cloud, account, 100);
        mailer.SendNEwEmail();
        Assert.True(game.Until(() => !mailer.Pending));
        Assert.Equal("A withdrawal is already pending.", mailer.StatusText.Text);
        Assert.Empty(cloud.Smtp.Received);
    }

    [Theory]
    [InlineData(100, 100, 80)]        // the device agrees with the ledger: the upgrade's 20 is debited
    [InlineData(1_000_000, 10, 10)]   // the device claims more: the ledger refuses and its balance is shown
    public void An_upgrade_paid_with_earnings_debits_the_ledger(int onDevice, int inLedger, int after)
    {
        using var game = new CloudGame(cloud);
        var account = game.SignInFresh(cloud);
        Pay(cloud, account, inLedger);
        LedgerSync.Refresh(game.Harness.Engine);
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == inLedger));
        game.Record.SetInt(RecordKeys.Currency, onDevice);

        Any<BonusShotUpgrades>(game).BSUpdgradePercentage();
        Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == after && LedgerBalance(cloud, account) == after));
    }

    [Fact]
    public void A_gift_of_earnings_is_paid_by_the_ledger_for_the_video_watched_once_in_its_cycle()
    {
        // Just after a gift slot begins, so both gifts below fall in one slot.
        long slot = (long)new CloudServer.Ledger.LedgerSettings().GiftSlot.TotalMilliseconds;
        cloud.Clock.Advance(TimeSpan.FromMilliseconds(slot - cloud.Clock.GetUtcNow().ToUnixTimeMilliseconds() % slot + 60_000));
        var http = new HttpClient { BaseAddress = new Uri(cloud.Address, "/ads/first/") };
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.UnlockGifts, 1), services: s =>
        {
            s.FirstAdNetwork = new Ads.HttpAdNetwork(http, "first", Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            s.Ads = new AdSettings();
        });
        var account = game.SignInFresh(cloud);
        game.Record.SetInt(RecordKeys.Currency, 1_000);
        var gifts = Any<GiftManager>(game);

        foreach (int expected in new[] { 5, 5 })
        {
            game.Record.SetInt(RecordKeys.UnlockGifts, 1);
            Assert.True(game.Until(() => Game.Ads.AdmobAds.LiveIn(game.Harness.Engine)?.RewardedReady() == true));
            gifts.CallGift(1);
            WatchToEnd(game, cloud);
            // The second video of the same cycle's gift is not paid again: the ledger's balance is shown either way.
            Assert.True(game.Until(() => game.Record.GetInt(RecordKeys.Currency) == expected && game.Record.GetInt(RecordKeys.UnlockGifts) == 2));
            Assert.Equal(expected, LedgerBalance(cloud, account));
        }
    }

    static void WatchToEnd(CloudGame game, LedgerFixture cloud)
    {
        var screen = Game.Ads.AdmobAds.LiveIn(game.Harness.Engine)!.Screen!;
        Assert.True(game.Until(() => screen.Playing));
        Assert.True(game.Harness.StepUntil(() => screen.Remaining <= 0));
        cloud.Clock.Advance(TimeSpan.FromSeconds(30));   // as long in the service's time as on the device's screen
        game.Harness.Step();
        game.Harness.Click(screen.CloseButton!.Object.Require<Engine.UI.UiRect>().Rect.Center);
        game.Harness.Step(2);
    }

    [Fact]
    public void The_game_takes_a_room_ticket_that_the_room_service_reads_as_its_account()
    {
        using var game = new CloudGame(cloud);
        var account = game.SignInFresh(cloud);
        CloudOutcome<string>? ticket = null;
        game.Cloud.Ledger.RoomTicket(o => ticket = o);
        Assert.True(game.Until(() => ticket is not null));
        Assert.True(ticket!.Succeeded, ticket.Error);
        using var poster = RoomServer.Ledger.LedgerPoster.From(new RoomServer.Ledger.LedgerPostSettings { CloudAddress = cloud.Address.ToString(),
            ServiceKey = cloud.RoomServiceKey })!;
        Assert.Equal(account.UserId, poster.AccountOf(ticket.Value, DateTimeOffset.UtcNow));
    }

    [Fact]
    public void Not_signed_in_the_local_earnings_stay_the_devices()
    {
        using var game = new CloudGame(cloud, prepare: r => r.SetInt(RecordKeys.Currency, 500));
        Any<BonusShotUpgrades>(game).BSUpdgradePercentage();
        Assert.Equal(480, game.Record.GetInt(RecordKeys.Currency));
        game.Harness.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        game.Harness.Step(5);
        Assert.Equal(480, game.Record.GetInt(RecordKeys.Currency));
    }
}
