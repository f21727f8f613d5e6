using System.Globalization;
using Flickboard.Engine.Record;
using Flickboard.Game.Economy;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Ads;

/// <summary>The menu's gift panel pressed by the pointer: four gifts for four videos, the five-hour wait, a new cycle.</summary>
public class GiftTests
{
    static void Open(AdStage stage, MainMenuManager menu)
    {
        menu.OpenGiftPanel();
        stage.H.Step();
    }

    static void PressGift(AdStage stage, int index)
    {
        var button = GiftManager.instance!.VideoButtons[index];
        stage.H.Click(button.Object.Require<Engine.UI.UiRect>().Rect.Center);
        stage.H.Step();
    }

    static (bool Shown, bool Interactable, bool Collected)[] Buttons(GiftManager g) =>
        g.VideoButtons.Select((b, i) => (b.Object.ActiveSelf, b.Interactable, g.CollectedButtons[i].ActiveSelf)).ToArray();

    [Fact]
    public void Four_videos_pay_the_four_gifts_in_order_then_the_countdown_runs_and_survives_a_restart()
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Coins, 50);
        using var stage = new AdStage(record);
        var menu = stage.OpenMenu();
        Open(stage, menu);
        var gifts = GiftManager.instance!;
        Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false), (true, false, false) }, Buttons(gifts));
        Assert.False(gifts.WaittimeText!.Object.ActiveSelf);

        // Coins and earnings after each gift.
        var after = new[] { (350, 0), (350, 5), (1350, 5), (1350, 15) };
        for (int i = 0; i < 4; i++)
        {
            PressGift(stage, i);
            stage.WatchToEnd();
            Assert.Equal(after[i], (stage.Record.GetInt(RecordKeys.Coins), stage.Record.GetInt(RecordKeys.Currency)));
            Assert.Equal(i + 1, stage.Record.GetInt(RecordKeys.UnlockGifts));
            Assert.Equal(after[i].Item1.ToString(CultureInfo.InvariantCulture), menu.CoinsText[0].Text);
            Assert.False(gifts.VideoButtons[i].Object.ActiveSelf);
            Assert.True(gifts.CollectedButtons[i].ActiveSelf);
            if (i < 3) Assert.True(gifts.VideoButtons[i + 1].Interactable);
        }
        Assert.Equal(1, stage.Record.GetInt(RecordKeys.IsWaitForgift));
        Assert.True(DateTimeOffset.TryParseExact(stage.Record.GetString(RecordKeys.RemainingTime), "O", CultureInfo.InvariantCulture,
            DateTimeStyles.None, out _));

        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        stage.H.Step();
        Assert.Equal("Come back in 04:59:59 for your next reward", gifts.WaittimeText.Text);
        Assert.True(gifts.WaittimeText.Object.ActiveInHierarchy);
        Assert.All(Buttons(gifts), b => Assert.Equal((false, true), (b.Shown, b.Collected)));

        // A restart during the wait resumes it from the stored moment.
        stage.Clock.Advance(TimeSpan.FromHours(2));
        var again = stage.OpenMenu();
        Assert.NotSame(gifts, GiftManager.instance);
        Assert.True(GiftManager.instance!.isWaitforNextGift);
        Assert.Equal("Come back in 02:59:59 for your next reward", GiftManager.instance.WaittimeText!.Text);
        Assert.Equal(15, stage.Record.GetInt(RecordKeys.Currency));
        _ = again;
    }

    [Theory]
    // how long after the fourth gift the game starts again, in seconds -> a new cycle on the first frame?
    [InlineData(5 * 3600, true)]
    [InlineData(5 * 3600 - 2, false)]
    [InlineData(30 * 3600, true)]
    public void A_restart_five_hours_after_the_fourth_gift_starts_a_new_cycle_on_its_first_frame(int secondsLater, bool newCycle)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.UnlockGifts, 4);
        record.SetInt(RecordKeys.IsWaitForgift, 1);
        using var stage = new AdStage(record);
        record.SetString(RecordKeys.RemainingTime, stage.Clock.GetLocalNow().ToString("O", CultureInfo.InvariantCulture));
        stage.Clock.Advance(TimeSpan.FromSeconds(secondsLater));

        stage.OpenMenu();
        var gifts = GiftManager.instance!;
        Assert.Equal(newCycle ? 0 : 4, record.GetInt(RecordKeys.UnlockGifts));
        Assert.Equal(newCycle ? 0 : 1, record.GetInt(RecordKeys.IsWaitForgift));
        Assert.Equal(!newCycle, gifts.isWaitforNextGift);
        Assert.Equal(!newCycle, gifts.WaittimeText!.Object.ActiveSelf);
        if (newCycle) Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false), (true, false, false) }, Buttons(gifts));
        else Assert.Equal("Come back in 00:00:02 for your next reward", gifts.WaittimeText.Text);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    public void An_unreadable_stored_moment_starts_a_new_cycle(string stored)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.UnlockGifts, 4);
        record.SetInt(RecordKeys.IsWaitForgift, 1);
        record.SetString(RecordKeys.RemainingTime, stored);
        using var stage = new AdStage(record);
        stage.OpenMenu();
        Assert.False(GiftManager.instance!.isWaitforNextGift);
        Assert.Equal(0, record.GetInt(RecordKeys.UnlockGifts));
        Assert.True(GiftManager.instance.VideoButtons[0].Interactable);
    }

    [Fact]
    public void A_skipped_or_unavailable_video_grants_nothing_and_the_same_gift_stays_next()
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        using var stage = new AdStage(record, networks: (_, second) => second.Initialises = false);
        var menu = stage.OpenMenu();
        Open(stage, menu);
        PressGift(stage, 0);
        stage.Skip();
        stage.First.Fills = false;
        stage.Ads.loadRewardVideo();
        stage.H.Step(2);
        PressGift(stage, 0);
        Assert.False(stage.Screen.Playing);
        Assert.Equal(0, record.GetInt(RecordKeys.Coins));
        Assert.Equal(0, record.GetInt(RecordKeys.UnlockGifts));
        Assert.True(GiftManager.instance!.VideoButtons[0].Interactable);
    }

    [Fact]
    public void Escape_during_a_gift_video_skips_it_and_goes_back_no_further()
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        using var stage = new AdStage(record);
        var menu = stage.OpenMenu();
        Open(stage, menu);
        PressGift(stage, 0);
        Assert.True(stage.Screen.Playing);
        stage.H.Tap(Engine.Input.Key.Escape);
        Assert.False(stage.Screen.Playing);
        Assert.True(menu.GiftPanel!.ActiveSelf, "the gift panel under the video stays open");
        Assert.False(stage.H.Engine.Device.QuitRequested);
        Assert.Equal(0, record.GetInt(RecordKeys.UnlockGifts));
        Assert.Equal(0, record.GetInt(RecordKeys.Coins));
        stage.H.Tap(Engine.Input.Key.Escape);
        Assert.False(menu.GiftPanel.ActiveSelf, "the next Escape closes the panel");
    }

    [Fact]
    public void Balances_stop_at_the_32_bit_limit_instead_of_wrapping()
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Coins, int.MaxValue - 100);
        using var stage = new AdStage(record);
        stage.OpenMenu();
        GiftManager.instance!.CallGift(0);
        stage.H.Step();
        stage.WatchToEnd();
        Assert.Equal(int.MaxValue, record.GetInt(RecordKeys.Coins));
        Assert.Equal(int.MaxValue, Balances.Add(int.MaxValue, int.MaxValue));
        Assert.Equal(int.MinValue, Balances.Add(int.MinValue, -1));
        Assert.Equal(5, Balances.Add(2, 3));
    }

    [Fact]
    public void The_test_countdown_shows_what_is_left_of_twelve_hours_once_started()
    {
        using var stage = new AdStage();
        Timetester? tester = null;
        stage.OpenBare(s =>
        {
            var o = s.Create("Timetester");
            tester = o.Add<Timetester>();
            tester.TimeChecktext = o.Add<Engine.UI.UiText>();
        });
        stage.Clock.Advance(TimeSpan.FromMinutes(90));
        stage.H.Step();
        Assert.Equal("", tester!.TimeChecktext!.Text);
        tester.startReward();
        stage.H.Step();
        Assert.Equal("10:30:00", tester.TimeChecktext.Text);
    }
}
