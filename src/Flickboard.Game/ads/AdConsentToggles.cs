using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Ads;

/// <summary>The settings' two consent switches: they show the stored answers and store the player's new ones. Unasked reads as off.</summary>
public sealed class AdConsentToggles : Behaviour
{
    public UiToggle? Personalised;
    public UiToggle? DataSale;

    protected override void Start()
    {
        var ads = AdmobAds.LiveIn(Engine);
        Personalised?.SetIsOnWithoutNotify(ads?.GetConsent(AdmobAds.userConsent) == (int)UserConsent.Accept);
        DataSale?.SetIsOnWithoutNotify(ads?.GetConsent(AdmobAds.ccpaConsent) == (int)UserConsent.Accept);
        if (Personalised != null) Personalised.OnValueChanged += on => AdmobAds.LiveIn(Engine)?.SetUserConsent(on);
        if (DataSale != null) DataSale.OnValueChanged += on => AdmobAds.LiveIn(Engine)?.SetCCPAConsent(on);
    }
}
