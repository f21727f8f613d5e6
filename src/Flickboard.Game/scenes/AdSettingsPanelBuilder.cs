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
    const float CardTop = 900;
    static readonly Vector2 CardSize = new(900, 590), PromoSize = new(312, 260);

    public static AdConsentToggles Build(UiKit ui, SceneObject settingsTab)
    {
        var card = ui.Panel(settingsTab, "Ads Card", r => r.Anchor(UiAnchor.Top, new Vector2(0, CardTop), CardSize)).Object;
        ui.Label(card, "Title", r => r.Edge(UiEdge.Top, 90, 30), "Ads and privacy", UiKit.HeadingSize, Palette.Accent);
        var consent = card.Add<AdConsentToggles>();
        consent.Personalised = ui.Toggle(card, "Personalised Ads", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 100), new Vector2(760, 80)),
            "Personalised ads");
        consent.DataSale = ui.Toggle(card, "Data Sale", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 190), new Vector2(760, 80)),
            "Share data for ads (CCPA)");

        var promo = ui.Picture(card, "Cross Promotion", r => r.Anchor(UiAnchor.TopLeft, new Vector2(80, 295), PromoSize),
            AdArt.PictureOf(AdArt.CrossPromotion));
        var turns = promo.Object.Add<ChangeCpImage>();
        turns.MainImage = promo;
        turns.Images.AddRange([AdArt.PictureOf(AdArt.CrossPromotion), AdArt.PictureOf(AdArt.Tables), AdArt.PictureOf(AdArt.Skins)]);
        ui.Label(card, "Promo Text", r => r.Anchor(UiAnchor.TopRight, new Vector2(-60, 290), new Vector2(400, 100)),
            "Like tiles and ramps? Try our mini-golf.", UiKit.SmallSize);
        ui.Button(card, "Promo Open", r => r.Anchor(UiAnchor.TopRight, new Vector2(-110, 395), new Vector2(300, 84)), "Take a look", turns.CpAd,
            secondary: true);

        var contact = card.Add<sendmail>();
        ui.Button(card, "Contact", r => r.Anchor(UiAnchor.TopRight, new Vector2(-110, 490), new Vector2(300, 76)), "Contact us", contact.SendEmail,
            secondary: true, size: UiKit.SmallSize);
        return consent;
    }
}
