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
/// settings tab, and the page they open (who is White and Black, how to aim, pocketing, covering the queen, the turn clock) with
/// a button that opens the tutorial board. Returns the page, which the back key closes.
/// </summary>
static class HowToPlayBuilder
{
    /// <summary>The page's sections, the quick game's: a heading and its text.</summary>
    public static readonly (string Heading, string Text)[] Rules =
    [
        ("White and Black",
            "The quick game: each side owns six coins of its colour. In pass-and-play the first name plays White; against the computer you "
            + "are White."),
        ("Aim", "Slide the striker along your baseline, press on it and drag back: the further, the harder. Release to shoot, or release back on "
            + "the striker to cancel."),
        ("Pocketing", "Sink a coin of yours and you shoot again. The striker in a pocket is a foul: one of your coins comes back."),
        ("The queen", "Cover the red queen by pocketing a coin of yours in the same shot or the next; otherwise it goes back to the centre. All six "
            + "coins with the queen down wins."),
        ("The clock",
            string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Each turn has {(int)MatchSceneBuilder.TurnSeconds} seconds, counted down on the bar by your side (green, then yellow, then red). "
                + $"When it runs out the turn passes, and a queen waiting for its cover goes back.")),
    ];
    /// <summary>The official rules' page: the international singles game of boards and points.</summary>
    public static readonly (string Heading, string Text)[] OfficialRules =
    [
        ("Boards", "Nine men a side and the queen, packed in the centre circle. Whoever breaks plays White, the white Y pointing at them; the break "
            + "alternates. It counts once the striker touches a man: three tries, then the turn passes."),
        ("The queen", "Pocket one of yours or the queen and you play on. The queen counts only with one of yours already down; cover it with one of "
            + "yours in the same stroke or the next, else it goes back to the centre."),
        ("Fouls and dues",
            "Striker in a pocket ends your turn: that stroke's men of yours come back and one more, on the first free spot in the centre "
            + "circle. With none down you owe a due, paid with your next. An opponent's man you sink stays down for them."),
        ("Losing a board", "Sinking your last man before the queen is covered, or your opponent's last man, loses the board."),
        ("Points", "A board's winner scores one per man the loser has left, dues too, and 3 for a queen it covered (on a board lost by a fault, one "
            + "the loser did not cover) while below 22. 25 wins, or the higher total after eight boards; a tie plays one more."),
    ];
    const float SectionTop = 120, SectionHeight = 250, OfficialSectionHeight = 270;
    static readonly Vector2 PageSize = new(960, 1700), OfficialPageSize = new(960, 1700);

    /// <summary>Builds the page and the official rules' page it opens; returns both, which the back key closes (the official page first).</summary>
    public static (SceneObject Page, SceneObject Official) Build(UiKit ui, SceneObject canvas, SceneObject playTab, SceneObject settingsTab)
    {
        var offer = canvas.Add<TutorialOffer>();

        var page = ui.Modal(canvas, "HowToPlayPanel", "How to play", out var card, PageSize.X, PageSize.Y);
        page.Add<HowToPlay>();
        Sections(ui, card, Rules, SectionHeight);
        var official = ui.Modal(canvas, "OfficialRulesPanel", "Official rules", out var officialCard, OfficialPageSize.X, OfficialPageSize.Y);
        Sections(ui, officialCard, OfficialRules, OfficialSectionHeight);
        ui.Button(officialCard, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(340, 110)), "Back",
            () => official.SetActive(false), secondary: true);
        ui.Button(card, "Official Rules", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -180), new Vector2(460, 100)), "Official rules",
            () => official.SetActive(true), secondary: true);
        ui.Button(card, "Try A Shot", r => r.Anchor(UiAnchor.Bottom, new Vector2(180, -50), new Vector2(340, 110)), "Try a shot", offer.PlayTutorial);
        ui.Button(card, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(340, 110)), "Close", offer.ClosePage,
            secondary: true);
        offer.Page = page;

        var banner = ui.Panel(playTab, "TutorialBanner", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(900, 150))).Object;
        ui.Label(banner, "Text", r => r.Anchor(UiAnchor.Left, new Vector2(40, 0), new Vector2(430, 110)), "New to carrom?", UiKit.BodySize,
            Palette.Text, TextAlign.Left);
        ui.Button(banner, "How To Play", r => r.Anchor(UiAnchor.Right, new Vector2(-130, 0), new Vector2(300, 100)), "How to play",
            offer.OpenHowToPlay, size: UiKit.SmallSize);
        ui.Button(banner, "Not Now", r => r.Anchor(UiAnchor.Right, new Vector2(-24, 0), new Vector2(90, 90)), "X", offer.CloseBanner, secondary: true,
            size: UiKit.SmallSize);
        banner.SetActive(false);
        offer.Banner = banner;

        ui.Button(settingsTab, "How To Play", r => r.Anchor(UiAnchor.Top, new Vector2(0, 740), new Vector2(560, 120)), "How to play",
            offer.OpenHowToPlay, secondary: true, size: UiKit.HeadingSize);
        return (page, official);
    }

    static void Sections(UiKit ui, SceneObject card, (string Heading, string Text)[] sections, float height)
    {
        for (int i = 0; i < sections.Length; i++)
        {
            float top = SectionTop + i * height;
            ui.Label(card, "Heading", r => r.Anchor(UiAnchor.TopLeft, new Vector2(50, top), new Vector2(860, 60)), sections[i].Heading,
                UiKit.HeadingSize, Palette.Accent, TextAlign.Left);
            ui.Label(card, "Rules", r => r.Anchor(UiAnchor.TopLeft, new Vector2(50, top + 64), new Vector2(860, height - 70)), sections[i].Text,
                UiKit.BodySize, Palette.Text, TextAlign.TopLeft);
        }
    }
}
