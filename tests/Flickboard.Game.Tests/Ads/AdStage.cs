using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Game.Ads;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Ads;

/// <summary>
/// A running game with both ad networks (fakes at the network's edge), the clock and the ad layer, on a scene of
/// the test's choice: the real menu, a match, or a bare scene with only the ad layer.
/// </summary>
sealed class AdStage : IDisposable
{
    public EngineHarness H { get; }
    public FakeAdNetwork First { get; } = new("first");
    public FakeAdNetwork Second { get; } = new("second");
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.FromHours(5)));
    public PlayerRecord Record => H.Engine.Record;

    public AdStage(PlayerRecord? record = null, AdSettings? settings = null, Action<FakeAdNetwork, FakeAdNetwork>? networks = null)
    {
        H = new EngineHarness(record: record ?? PlayerRecord.InMemory());
        networks?.Invoke(First, Second);
        var services = GameServices.For(H.Engine);
        services.FirstAdNetwork = First;
        services.SecondAdNetwork = Second;
        services.Ads = settings ?? new AdSettings();
        services.Clock = Clock;
    }

    public AdmobAds Ads => AdmobAds.LiveIn(H.Engine) ?? throw new InvalidOperationException("no ad component");
    public admanager Facade => admanager.LiveIn(H.Engine) ?? throw new InvalidOperationException("no ad facade");
    public AdScreen Screen => Ads.Screen!;

    /// <summary>The menu scene and a few frames for the networks to start; the profile's first-run grant counts as made.</summary>
    public MainMenuManager OpenMenu()
    {
        if (!Record.HasKey(RecordKeys.Firstime)) Record.SetInt(RecordKeys.Firstime, 1);
        MainMenuManager? menu = null;
        H.Build(s => menu = MenuSceneBuilder.Build(s), "MainMenu");
        H.Step(3);
        return menu!;
    }

    /// <summary>A scene holding the ad layer and whatever <paramref name="more"/> adds.</summary>
    public void OpenBare(Action<Scene>? more = null, string name = "Bare")
    {
        H.Build(s =>
        {
            AdsBuilder.Add(s);
            more?.Invoke(s);
        }, name);
        H.Step(3);
    }

    /// <summary>Watches the running video to its end and closes it.</summary>
    public void WatchToEnd()
    {
        Assert.True(Screen.Playing, "a video should be playing");
        Assert.True(H.StepUntil(() => Screen.Remaining <= 0, 2000));
        H.Step();
        H.Click(Screen.CloseButton!.Object.Require<Engine.UI.UiRect>().Rect.Center);
        H.Step(2);
    }

    public void Skip()
    {
        Assert.True(Screen.Playing, "a video should be playing");
        H.Click(Screen.SkipButton!.Object.Require<Engine.UI.UiRect>().Rect.Center);
        H.Step(2);
    }

    public void Dispose() => H.Dispose();
}
