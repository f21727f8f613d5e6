using Flickboard.Engine.Objects;

namespace Flickboard.Game.Ads;

/// <summary>Asks for this screen's banners while the screen is shown and takes them away when it is hidden.</summary>
public sealed class NewBannerHandler : Behaviour
{
    public bool bannerBottomLeft;
    public bool bannerBottomRight;
    public bool bannerTopLeft;
    public bool bannerTopRight;
    public bool BannerBox;
    public int bannerBoxPos;

    admanager? Facade => admanager.LiveIn(Engine);

    protected override void OnEnable()
    {
        var ads = Facade;
        if (ads == null) return;
        if (bannerBottomLeft) ads.showbannerbottomLeft();
        if (bannerBottomRight) ads.showbannerbottomRight();
        if (bannerTopLeft) ads.showbannerTopLeft();
        if (bannerTopRight) ads.showbannerTopRight();
        if (BannerBox) ads.showBoxBanner(bannerBoxPos);
    }

    protected override void OnDisable()
    {
        var ads = Facade;
        if (ads == null) return;
        if (bannerBottomLeft) ads.hideBottomLeftBanner();
        if (bannerBottomRight) ads.hideBottomRightBanner();
        if (bannerTopLeft) ads.hideTopLeftBanner();
        if (bannerTopRight) ads.hideTopRightBanner();
        if (BannerBox) ads.hideBoxBanner();
    }
}
