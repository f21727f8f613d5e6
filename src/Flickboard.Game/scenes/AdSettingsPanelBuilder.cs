using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Ads;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>The settings tab's second card: the two consent switches, the cross-promotion panel and the contact link.</summary>
public static class AdSettingsPanelBuilder
{
    const float CardTop = 720;
    static readonly Vector2 CardSize = new(900, 760), PromoSize = new(312, 260);

    public static AdConsentToggles Build(UiKit ui, SceneObject settingsTab)
    {
        var card = ui.Panel(settingsTab, "Ads Card", r => r.Anchor(UiAnchor.Top, new Vector2(0, CardTop), CardSize)).Object;
        ui.Label(card, "Title", r => r.Edge(UiEdge.Top, 90, 30), "Ads and privacy", UiKit.HeadingSize, Palette.Accent);
        var consent = card.Add<AdConsentToggles>();
        consent.Personalised = ui.Toggle(card, "Personalised Ads", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 140), new Vector2(760, 80)), "Personalised ads");
        consent.DataSale = ui.Toggle(card, "Data Sale", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 240), new Vector2(760, 80)), "Share data for ads (CCPA)");

        var promo = ui.Picture(card, "Cross Promotion", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 360), PromoSize), AdScreen.PictureOf(AdArt.CrossPromotion));
        var turns = promo.Object.Add<ChangeCpImage>();
        turns.MainImage = promo;
        turns.Images.AddRange([AdScreen.PictureOf(AdArt.CrossPromotion), AdScreen.PictureOf(AdArt.Tables), AdScreen.PictureOf(AdArt.Skins)]);
        ui.Label(card, "Promo Text", r => r.Anchor(UiAnchor.TopRight, new Vector2(-60, 370), new Vector2(400, 130)), "Like tiles and ramps? Try our mini-golf.", UiKit.SmallSize);
        ui.Button(card, "Promo Open", r => r.Anchor(UiAnchor.TopRight, new Vector2(-110, 510), new Vector2(300, 100)), "Take a look", turns.CpAd, secondary: true);

        var contact = card.Add<sendmail>();
        ui.Button(card, "Contact", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -30), new Vector2(420, 90)), "Contact us", contact.SendEmail, secondary: true, size: UiKit.SmallSize);
        return consent;
    }
}
