using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Ads;

/// <summary>
/// Draws what the ad networks serve, above every screen: one full-screen ad at a time (an interstitial the player
/// may close at once, or a rewarded video with a moving creative, a countdown in real time, a skip button while it
/// runs and a close button once it ends) and the banners in their places. It reports how each show ended.
/// </summary>
public sealed class AdScreen : Behaviour, IFullScreenAd
{
    public SceneObject? Overlay;
    public UiImage? Picture;
    /// <summary>The piece that glides over the picture while a video runs.</summary>
    public UiImage? Mover;
    public UiText? Title;
    public UiText? Body;
    public UiText? Countdown;
    /// <summary>The countdown with its backing, shown only during a video.</summary>
    public SceneObject? CountdownGroup;
    public UiImage? Progress;
    public UiButton? CloseButton;
    public UiButton? SkipButton;
    public UiButton? PictureButton;
    public Dictionary<AdSlot, AdBannerView> Banners = new();
    /// <summary>Where the box goes for each box position.</summary>
    public Dictionary<BannerBoxPos, Func<UiRect, UiRect>> BoxPlaces = new();
    /// <summary>How far the mover travels each way from the picture's centre, in canvas units.</summary>
    public Vector2 MoverSweep = new(220, 60);
    /// <summary>How far above the screen's bottom edge bottom banners sit (a screen's own bar below them), in canvas units.</summary>
    public float BottomInset;

    Action<AdShowResult>? ended;
    Action? clicked;
    float remaining, length;
    bool rewarded;
    readonly Dictionary<AdSlot, Action> bannerClicks = new();

    /// <summary>A full-screen ad is on screen.</summary>
    public bool Playing => Overlay?.ActiveSelf == true && ended != null;
    /// <summary>Seconds of the running video still to watch (0 for an interstitial or once it ended).</summary>
    public float Remaining => remaining;

    protected override void Awake()
    {
        Engine.Provide<IFullScreenAd>(this);
        Overlay?.SetActive(false);
        foreach (var (slot, view) in Banners)
        {
            var s = slot;
            view.Button.Click += () => { if (bannerClicks.TryGetValue(s, out var c)) c(); };
            view.Object.SetActive(false);
        }
        if (CloseButton != null) CloseButton.Click += () => Finish(rewarded && remaining > 0 ? AdShowResult.Skipped : AdShowResult.Completed);
        if (SkipButton != null) SkipButton.Click += () => Finish(AdShowResult.Skipped);
        if (PictureButton != null) PictureButton.Click += () => clicked?.Invoke();
    }

    /// <summary>Puts a full-screen ad up; false (and nothing shown) when another one is up already.</summary>
    public bool Play(AdCreative ad, bool isRewarded, Action onClick, Action<AdShowResult> onEnd)
    {
        if (Playing || Overlay == null) return false;
        rewarded = isRewarded;
        length = isRewarded ? MathF.Max(ad.Seconds, 0.5f) : 0;
        remaining = length;
        ended = onEnd;
        clicked = onClick;
        if (Picture != null) Picture.Texture = PictureOf(ad.Picture);
        if (Title != null) Title.Text = ad.Title;
        if (Body != null) Body.Text = ad.Text;
        Mover?.Object.SetActive(isRewarded);
        (CountdownGroup ?? Countdown?.Object)?.SetActive(isRewarded);
        Progress?.Object.SetActive(isRewarded);
        SkipButton?.Object.SetActive(isRewarded);
        CloseButton?.Object.SetActive(!isRewarded);
        Overlay.SetActive(true);
        ShowCountdown();
        return true;
    }

    bool stepAside;

    protected override void Update()
    {
        // Banners step aside while a modal panel dims the screen, and come back when it closes.
        bool dimmed = Shell.ModalDimmer.AnyShown(Engine);
        if (dimmed != stepAside)
        {
            stepAside = dimmed;
            foreach (var slot in bannerClicks.Keys)
                if (Banners.TryGetValue(slot, out var view)) view.Object.SetActive(!dimmed);
        }
        if (!Playing || !rewarded) return;
        if (remaining > 0)
        {
            // Real time: a paused or slowed match does not stretch the video.
            remaining = MathF.Max(0, remaining - Time.RealDeltaTime);
            ShowCountdown();
            if (remaining <= 0)
            {
                SkipButton?.Object.SetActive(false);
                CloseButton?.Object.SetActive(true);
            }
        }
        Animate();
    }

    void ShowCountdown()
    {
        if (Countdown != null)
            Countdown.Text = remaining > 0
                ? "Reward in " + ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture)
                : "Reward earned";
        if (Progress != null) Progress.FillAmount = length > 0 ? 1 - remaining / length : 1;
    }

    void Animate()
    {
        if (Mover == null) return;
        float t = length - remaining;
        var rect = Mover.Object.Require<UiRect>();
        rect.AnchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * MoverSweep.X, MathF.Cos(t * 3.1f) * MoverSweep.Y);
        if (Picture != null) Picture.Color = Color.White.Lerp(new Color(255, 236, 200), 0.5f + 0.5f * MathF.Sin(t * 2.3f));
    }

    void Finish(AdShowResult result)
    {
        if (ended == null) return;
        var report = ended;
        ended = null;
        clicked = null;
        remaining = 0;
        Overlay?.SetActive(false);
        report(result);
    }

    public bool TakeBackKey()
    {
        if (!Playing) return false;
        Finish(rewarded && remaining > 0 ? AdShowResult.Skipped : AdShowResult.Completed);
        return true;
    }

    /// <summary>Ends the show now as the given result (a show that cannot go on).</summary>
    public void Abort() => Finish(AdShowResult.Unknown);

    public void ShowBanner(AdSlot slot, AdCreative ad, Action onClick)
    {
        if (!Banners.TryGetValue(slot, out var view)) return;
        view.Picture.Texture = PictureOf(ad.Picture);
        view.Caption.Text = ad.Title;
        var rect = view.Object.Require<UiRect>();
        if (rect.AnchorMin.Y >= 1) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -BottomInset);
        bannerClicks[slot] = onClick;
        view.Object.SetActive(!stepAside);
    }

    public void HideBanner(AdSlot slot)
    {
        bannerClicks.Remove(slot);
        if (Banners.TryGetValue(slot, out var view)) view.Object.SetActive(false);
    }

    public bool IsBannerShown(AdSlot slot) => Banners.TryGetValue(slot, out var view) && view.Object.ActiveInHierarchy;

    /// <summary>Moves the box to a box position.</summary>
    public void PlaceBox(BannerBoxPos position)
    {
        if (Banners.TryGetValue(AdSlot.Box, out var view) && BoxPlaces.TryGetValue(position, out var place))
            place(view.Object.Require<UiRect>());
    }

    /// <summary>Scene value: the house picture an ad names.</summary>
    public Func<string, Texture?> PictureOf = _ => null;
}
