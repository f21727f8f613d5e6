using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>Each device pays its own player at the end, by the winner and by the kind of match.</summary>
public class PayoutTests
{
    [Theory]
    // winner, earning match, this device is the master -> coins, currency, wins after (from 100 coins, 50 currency, 3 wins, prize 900)
    [InlineData("White", false, true, 1000, 50, 4)]
    [InlineData("White", false, false, 100, 50, 3)]
    [InlineData("Black", false, false, 1000, 50, 4)]
    [InlineData("Black", false, true, 100, 50, 3)]
    [InlineData("White", true, true, 100, 70, 4)]
    [InlineData("White", true, false, 100, 50, 3)]
    [InlineData("Black", true, false, 100, 70, 4)]
    [InlineData("Black", true, true, 100, 50, 3)]
    public void The_winners_device_pays_its_player_once(string winner, bool earning, bool master, int coins, int currency, int wins)
    {
        using var d = OneDevice.Started(master, r =>
        {
            r.SetInt(RecordKeys.Coins, 100);
            r.SetInt(RecordKeys.Currency, 50);
            r.SetInt(RecordKeys.TotalWins, 3);
            r.SetInt(RecordKeys.Prize_ModeSelected, 900);
            r.SetInt(RecordKeys.EPlay, earning ? 1 : 0);
        });
        var screen = d.D.S.Hud.Screen;
        screen.Winner = winner;
        screen.callGameCompletedpanel();
        screen.callGameCompletedpanel();
        d.H.StepSeconds(0.9);
        Assert.False((earning ? screen.GameComplete_Earning : screen.GameComplete)!.ActiveSelf);
        d.H.StepSeconds(0.2);

        var record = d.H.Engine.Record;
        Assert.Equal(coins, record.GetInt(RecordKeys.Coins));
        Assert.Equal(currency, record.GetInt(RecordKeys.Currency));
        Assert.Equal(wins, record.GetInt(RecordKeys.TotalWins));
        Assert.True((earning ? screen.GameComplete_Earning : screen.GameComplete)!.ActiveSelf);
        Assert.False((earning ? screen.GameComplete : screen.GameComplete_Earning)!.ActiveSelf);
        bool whiteWon = winner == "White";
        Assert.Equal(whiteWon ? "WINNER" : "LOOSER", (earning ? screen.DollarWhiteResultText : screen.CoinWhiteResultText)!.Text);
        Assert.Equal(whiteWon ? "LOOSER" : "WINNER", (earning ? screen.DollarBlackResultText : screen.CoinBlackResultText)!.Text);
        Assert.Equal(whiteWon, screen.CoinPrizWhite!.ActiveSelf);
        Assert.Equal(!whiteWon, screen.CoinPrizBlack!.ActiveSelf);
        bool paid = whiteWon == master;
        Assert.Equal(paid ? (earning ? "70" : "1000") : "", screen.CoinsTextWin!.Text);
        Assert.Equal(master ? "Ann(You)" : "Bob", screen.WnameText!.Text);
        Assert.Equal(master ? "Bob" : "Ann(You)", screen.BnameText!.Text);
        Assert.Equal(UIGameManagerOnlineTimeScale, d.H.Engine.Time.TimeScale);
    }

    [Theory]
    // earning match, balance before, prize -> balance after (earnings pay 20); a payout stops at the 32-bit limit
    [InlineData(true, int.MaxValue - 20, 900, int.MaxValue)]
    [InlineData(true, int.MaxValue - 5, 900, int.MaxValue)]
    [InlineData(true, int.MaxValue, 900, int.MaxValue)]
    [InlineData(false, int.MaxValue - 900, 900, int.MaxValue)]
    [InlineData(false, int.MaxValue - 1, 900, int.MaxValue)]
    [InlineData(false, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    public void A_payout_near_the_limit_saturates_instead_of_wrapping(bool earning, int before, int prize, int after)
    {
        var key = earning ? RecordKeys.Currency : RecordKeys.Coins;
        using var d = OneDevice.Started(master: true, r =>
        {
            r.SetInt(key, before);
            r.SetInt(RecordKeys.Prize_ModeSelected, prize);
            r.SetInt(RecordKeys.EPlay, earning ? 1 : 0);
        });
        var screen = d.D.S.Hud.Screen;
        screen.Winner = "White";
        screen.callGameCompletedpanel();
        d.H.StepSeconds(1.1);

        Assert.Equal(after, d.H.Engine.Record.GetInt(key));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.CoinsTextWin!.Text);
    }

    const float UIGameManagerOnlineTimeScale = Flickboard.Game.Online.UIGameManagerOnline.EndedTimeScale;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_end_restart_and_the_leave_button_wait_two_real_seconds(bool restart)
    {
        using var d = OneDevice.Started(master: true);
        var screen = d.D.S.Hud.Screen;
        screen.Winner = "White";
        screen.callGameCompletedpanel();
        d.H.StepSeconds(1.1);
        Assert.Equal(UIGameManagerOnlineTimeScale, d.H.Engine.Time.TimeScale);
        foreach (var e in Flickboard.Game.Scenes.FlickboardScenes.BuildList()) d.H.Engine.Scenes.Register(e);
        int loads = 0;
        d.H.Engine.Scenes.Loaded += _ => loads++;
        if (restart) screen.Restart();
        else screen.LeaveForMainMenu();
        d.H.StepSeconds(1.8);
        Assert.Equal(0, loads);
        d.H.StepSeconds(0.5);
        Assert.Equal(1, loads);
        Assert.Equal(1f, d.H.Engine.Time.TimeScale);
        if (!restart) Assert.True(d.Relay.Count(Flickboard.Game.Online.MatchCalls.LeftRoomRPC) == 1 && d.D.Room is LoopbackRoom { Left: true });
    }
}

/// <summary>Signed in, an earning match is the room service's to pay on the ledger: the end panel shows the ledger's balance.</summary>
public class SignedInPayoutTests
{
    /// <summary>The cloud at the edge of the network: one signed-in account whose ledger holds a set balance.</summary>
    sealed class SignedInCloud(int balance) : ICloudAuth, ICloudLedger
    {
        public int Reads { get; private set; }
        public CloudAccount? CurrentUser { get; } = new("u-1", "Ann", "ann@example.org");
        public event Action? StateChanged { add { } remove { } }
        public void CheckDependencies(Action<bool> done) => done(true);
        public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            throw new NotSupportedException();
        public void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            throw new NotSupportedException();
        public void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done) => throw new NotSupportedException();
        public void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done) => throw new NotSupportedException();
        public void SignOut() { }
        public void ReadBalance(Action<CloudOutcome<int>> done)
        {
            Reads++;
            done(CloudOutcome.Done(balance));
        }
        public void Spend(string entryId, int amount, string item, Action<CloudOutcome<int>> done) => throw new NotSupportedException();
        public void ClaimGift(string showToken, string gift, Action<CloudOutcome<int>> done) => throw new NotSupportedException();
        public void RoomTicket(Action<CloudOutcome<string>> done) => throw new NotSupportedException();
    }

    [Theory]
    // winner, this device is the master -> whether this device won
    [InlineData("White", true)]
    [InlineData("Black", true)]
    [InlineData("Black", false)]
    public void The_device_adds_no_prize_and_shows_the_ledgers_balance_after_the_result(string winner, bool master)
    {
        var cloud = new SignedInCloud(balance: 123);
        using var d = OneDevice.Started(master, r =>
        {
            r.SetInt(RecordKeys.Currency, 50);
            r.SetInt(RecordKeys.EPlay, 1);
        });
        var offline = CloudPlatform.Offline;
        CloudPlatform.Attach(d.H.Engine, new CloudPlatform(cloud, offline.Database, offline.Google, offline.Facebook) { Ledger = cloud });
        var screen = d.D.S.Hud.Screen;
        screen.LedgerReadDelay = 0.5f;
        screen.Winner = winner;
        screen.callGameCompletedpanel();
        d.H.StepSeconds(1.1);

        // The panel is up: the device has added nothing and not yet read the ledger.
        Assert.True(screen.GameComplete_Earning!.ActiveSelf);
        Assert.Equal(50, d.H.Engine.Record.GetInt(RecordKeys.Currency));
        Assert.Equal(0, cloud.Reads);
        d.H.StepSeconds(1);
        Assert.Equal(1, cloud.Reads);
        Assert.Equal(123, d.H.Engine.Record.GetInt(RecordKeys.Currency));
        bool won = (winner == "White") == master;
        Assert.Equal(won ? "123" : "", screen.CoinsTextWin!.Text);
    }
}
