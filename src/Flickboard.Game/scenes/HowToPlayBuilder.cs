using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The menu's way to the rules and the tutorial: a first-run banner in the play tab, a "How to play" entry in the
/// settings tab, and the page they open (who is White and Black, how to aim, pocketing, covering the queen) with
/// a button that opens the tutorial board. Returns the page, which the back key closes.
/// </summary>
static class HowToPlayBuilder
{
    /// <summary>The page's sections: a heading and its text.</summary>
    public static readonly (string Heading, string Text)[] Rules =
    [
        ("White and Black", "Each side owns six coins of its colour. In pass-and-play the first name plays White; against the computer you are White."),
        ("Aim", "Slide the striker along your baseline, press on it and drag back: the further, the harder. Release to shoot, or release back on the striker to cancel."),
        ("Pocketing", "Sink a coin of yours and you shoot again. The striker in a pocket is a foul: one of your coins comes back."),
        ("The queen", "Cover the red queen by pocketing a coin of yours in the same shot or the next; otherwise it goes back to the centre. All six coins with the queen down wins."),
    ];
    const float SectionTop = 120, SectionHeight = 270;

    public static SceneObject Build(UiKit ui, SceneObject canvas, SceneObject playTab, SceneObject settingsTab)
    {
        var offer = canvas.Add<TutorialOffer>();

        var page = ui.Modal(canvas, "HowToPlayPanel", "How to play", out var card, 960, 1400);
        page.Add<HowToPlay>();
        for (int i = 0; i < Rules.Length; i++)
        {
            float top = SectionTop + i * SectionHeight;
            ui.Label(card, "Heading", r => r.Anchor(UiAnchor.TopLeft, new Vector2(50, top), new Vector2(860, 60)), Rules[i].Heading, UiKit.HeadingSize, Palette.Accent, TextAlign.Left);
            ui.Label(card, "Rules", r => r.Anchor(UiAnchor.TopLeft, new Vector2(50, top + 64), new Vector2(860, 190)), Rules[i].Text, UiKit.BodySize, Palette.Text, TextAlign.TopLeft);
        }
        ui.Button(card, "Try A Shot", r => r.Anchor(UiAnchor.Bottom, new Vector2(180, -50), new Vector2(340, 110)), "Try a shot", offer.PlayTutorial);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(340, 110)), "Close", offer.ClosePage, secondary: true);
        offer.Page = page;

        var banner = ui.Panel(playTab, "TutorialBanner", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(900, 150))).Object;
        ui.Label(banner, "Text", r => r.Anchor(UiAnchor.Left, new Vector2(40, 0), new Vector2(430, 110)), "New to carrom?", UiKit.BodySize, Palette.Text, TextAlign.Left);
        ui.Button(banner, "How To Play", r => r.Anchor(UiAnchor.Right, new Vector2(-130, 0), new Vector2(300, 100)), "How to play", offer.OpenHowToPlay, size: UiKit.SmallSize);
        ui.Button(banner, "Not Now", r => r.Anchor(UiAnchor.Right, new Vector2(-24, 0), new Vector2(90, 90)), "X", offer.CloseBanner, secondary: true, size: UiKit.SmallSize);
        banner.SetActive(false);
        offer.Banner = banner;

        ui.Button(settingsTab, "How To Play", r => r.Anchor(UiAnchor.Top, new Vector2(0, 740), new Vector2(560, 120)), "How to play", offer.OpenHowToPlay, secondary: true, size: UiKit.HeadingSize);
        return page;
    }
}
