using Flickboard.Engine.Objects;

namespace Flickboard.Game.Ads;

/// <summary>While its screen is shown, bottom banners sit above the screen's own bottom bar.</summary>
public sealed class BannerInset : Behaviour
{
    public float Bottom;

    AdScreen? Screen => AdmobAds.LiveIn(Engine)?.Screen;

    protected override void OnEnable()
    {
        if (Screen is { } s) s.BottomInset = Bottom;
    }

    protected override void OnDisable()
    {
        if (Screen is { } s) s.BottomInset = 0;
    }
}
