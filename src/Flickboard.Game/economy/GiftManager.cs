using System.Globalization;
using System.Text;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Economy;

/// <summary>
/// The menu's gift panel: four gifts in order, each paid for watching a rewarded video to the end; after the fourth
/// a five-hour wait on the wall clock, shown as a countdown, that survives restarts; then a new cycle.
/// </summary>
public sealed class GiftManager : Behaviour
{
    /// <summary>The gift panel of the running engine, while the menu lives.</summary>
    public static GiftManager? instance => Singleton.Of<GiftManager>();
    public UiText? WaittimeText;
    public bool isWaitforNextGift;
    public List<UiButton> VideoButtons = new();
    public List<SceneObject> CollectedButtons = new();
    public List<SceneObject> CoinAnimations = new();
    public int UnlockGifts;
    public object? dailyRewards;
    public DateTimeOffset leaveDateTime;
    public TimeSpan WaitTime;
    public const string FMT = "O";
    /// <summary>The reward kind the gift videos are asked for with.</summary>
    public const int GiftReward = 0;
    public int awardindex;

    public static readonly TimeSpan Wait = TimeSpan.FromHours(5);
    public const string CountdownText = "Come back in {0} for your next reward";
    static readonly CompositeFormat Countdown = CompositeFormat.Parse(CountdownText);

    /// <summary>Each gift's coins and earnings, in gift order.</summary>
    public static readonly (int Coins, int Currency)[] Grants = [(300, 0), (0, 5), (1000, 0), (0, 10)];

    DateTimeOffset Now => GameServices.For(Engine).Clock.GetLocalNow();

    protected override void Awake()
    {
        Engine.Singletons.Claim(this);
        var record = Engine.Record;
        UnlockGifts = record.GetInt(RecordKeys.UnlockGifts);
        if (record.GetInt(RecordKeys.IsWaitForgift) == 1)
        {
            string stored = record.GetString(RecordKeys.RemainingTime);
            if (DateTimeOffset.TryParseExact(stored, FMT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
            {
                isWaitforNextGift = true;
                leaveDateTime = moment;
                WaittimeText?.Object.SetActive(true);
            }
            else
            {
                // The panel always writes the moment itself; anything else is damage, and waiting on it could never end.
                Engine.Log.Warn("gifts: the stored moment of the last gift could not be read; a new cycle starts");
                EndWait();
            }
        }
        else WaittimeText?.Object.SetActive(false);
        CheckAvailbleVideos();
    }

    protected override void Update()
    {
        if (isWaitforNextGift) TimeWaiting();
    }

    public void CheckAvailbleVideos()
    {
        UnlockGifts = Engine.Record.GetInt(RecordKeys.UnlockGifts);
        for (int i = 0; i < VideoButtons.Count; i++)
        {
            var button = VideoButtons[i];
            if (i < UnlockGifts)
            {
                button.Object.SetActive(false);
                if (i < CollectedButtons.Count) CollectedButtons[i].SetActive(true);
            }
            else button.Interactable = i == UnlockGifts;
        }
    }

    /// <summary>Asks for the rewarded video of a gift. The gift is remembered first, so a video that completes at once pays this gift.</summary>
    public void CallGift(int giftIndex)
    {
        awardindex = giftIndex;
        if (Engine.Service<IRewardedVideos>() is { } videos) videos.ShowRewardedVideo(GiftReward);
        else Engine.Log.Info("gifts: no ads available for the video");
    }

    public void Awardgift()
    {
        int index = awardindex;
        if (index < 0 || index >= Grants.Length)
        {
            Engine.Log.Warn($"gifts: there is no gift {index}; nothing granted");
            return;
        }
        if (index < CoinAnimations.Count)
        {
            var burst = CoinAnimations[index];
            burst.SetActive(true);
            burst.GetComponent<GiftCoinBurst>()?.playanim();
        }
        SoundControlller.instance?.MatchCoinsSounds?.Play();

        var record = Engine.Record;
        record.SetInt(RecordKeys.UnlockGifts, index + 1);
        var (coins, currency) = Grants[index];
        if (coins != 0) record.SetInt(RecordKeys.Coins, Balances.Add(record.GetInt(RecordKeys.Coins), coins));
        // Signed in, earnings are the cloud ledger's: it pays the gift against the video that was watched.
        if (currency != 0 && !LedgerSync.ClaimGift(Engine, Engine.Service<IRewardedVideos>()?.LastCompletedReward,
            index.ToString(CultureInfo.InvariantCulture)))
            record.SetInt(RecordKeys.Currency, Balances.Add(record.GetInt(RecordKeys.Currency), currency));
        if (index == Grants.Length - 1)
        {
            leaveDateTime = Now;
            record.SetString(RecordKeys.RemainingTime, leaveDateTime.ToString(FMT, CultureInfo.InvariantCulture));
            isWaitforNextGift = true;
            WaittimeText?.Object.SetActive(true);
            record.SetInt(RecordKeys.IsWaitForgift, 1);
        }
        CheckAvailbleVideos();
        Engine.Singletons.Get<MainMenuManager>()?.SetCoinText();
    }

    public void TimeWaiting()
    {
        WaitTime = Wait - (Now - leaveDateTime);
        if (WaittimeText != null) WaittimeText.Text = string.Format(CultureInfo.InvariantCulture, Countdown, Format(WaitTime));
        if (WaitTime.TotalSeconds <= 0) EndWait();
    }

    void EndWait()
    {
        isWaitforNextGift = false;
        Engine.Record.SetInt(RecordKeys.IsWaitForgift, 0);
        Engine.Record.SetInt(RecordKeys.UnlockGifts, 0);
        ResetVideobuttons();
        WaittimeText?.Object.SetActive(false);
    }

    /// <summary>Hours, minutes and seconds with two digits at least each.</summary>
    public static string Format(TimeSpan t) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);

    public void ResetVideobuttons()
    {
        foreach (var b in VideoButtons) b.Object.SetActive(true);
        foreach (var c in CollectedButtons) c.SetActive(false);
        CheckAvailbleVideos();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822",
        Justification = "An operation of the panel that buttons may be bound to.")]
    public void StartWait() { }
}
