using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Ads;
using Flickboard.Game.Art;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The ad layer every scene adds: one canvas above all others carrying the ad component, the facade and the ad
/// screen (full-screen ads, the corner banners, the 300 x 250 box, the second network's banner). The first one
/// built stays for the run; later copies remove themselves.
/// </summary>
public static class AdsBuilder
{
    /// <summary>Draws above every screen's own canvases.</summary>
    public const int SortOrder = 1000;
    /// <summary>A corner banner: the standard 320 x 50 banner at this canvas's scale.</summary>
    public static readonly Vector2 BannerSize = new(520, 82);
    /// <summary>The medium rectangle, 300 x 250 at twice the scale.</summary>
    static readonly Vector2 BoxSize = new(600, 500);
    static readonly Vector2 WideBannerSize = new(640, 100);
    static readonly Vector2 VideoPicture = new(900, 750);
    static readonly Vector2 MoverSize = new(150, 150);

    /// <summary>Adds the ad layer to a scene.</summary>
    public static AdScreen Add(Scene s)
    {
        if (AdmobAds.LiveIn(s.Engine) is { Screen: { } live }) return live;
        var ui = new UiKit(s, ArtBook.Shared);
        var canvas = ui.Canvas("Ads", SortOrder);
        // Held inactive while it is wired: a layer added to a running scene then wakes once, complete.
        canvas.SetActive(false);
        var screen = canvas.Add<AdScreen>();
        screen.PictureOf = AdArt.PictureOf;

        screen.Banners[AdSlot.BottomLeft] = Banner(ui, canvas, "Banner Bottom Left", r => r.Anchor(UiAnchor.BottomLeft, Vector2.Zero, BannerSize));
        screen.Banners[AdSlot.BottomRight] = Banner(ui, canvas, "Banner Bottom Right", r => r.Anchor(UiAnchor.BottomRight, Vector2.Zero, BannerSize));
        screen.Banners[AdSlot.TopLeft] = Banner(ui, canvas, "Banner Top Left", r => r.Anchor(UiAnchor.TopLeft, Vector2.Zero, BannerSize));
        screen.Banners[AdSlot.TopRight] = Banner(ui, canvas, "Banner Top Right", r => r.Anchor(UiAnchor.TopRight, Vector2.Zero, BannerSize));
        screen.Banners[AdSlot.SecondNetwork] =
            Banner(ui, canvas, "Banner Second Network", r => r.Anchor(UiAnchor.Center, Vector2.Zero, WideBannerSize));
        screen.Banners[AdSlot.Box] = Box(ui, canvas);
        foreach (var (position, anchor) in BoxAnchors)
            screen.BoxPlaces[position] = r => r.Anchor(anchor, Vector2.Zero, BoxSize);

        FullScreen(ui, canvas, screen);

        var ads = canvas.Add<AdmobAds>();
        ads.Screen = screen;
        canvas.Add<admanager>();
        canvas.SetActive(true);
        return screen;
    }

    /// <summary>Gives a screen the two bottom corner banners, above its bottom bar of <paramref name="bottomBar"/> canvas units.</summary>
    public static NewBannerHandler Banners(SceneObject screen, float bottomBar)
    {
        screen.Add<BannerInset>().Bottom = bottomBar;
        var handler = screen.Add<NewBannerHandler>();
        handler.bannerBottomLeft = true;
        handler.bannerBottomRight = true;
        return handler;
    }

    static readonly (BannerBoxPos, UiAnchor)[] BoxAnchors =
    [
        (BannerBoxPos.bottomleft, UiAnchor.BottomLeft),
        (BannerBoxPos.bottomRight, UiAnchor.BottomRight),
        (BannerBoxPos.TopLeft, UiAnchor.TopLeft),
        (BannerBoxPos.TopRight, UiAnchor.TopRight),
        (BannerBoxPos.Center, UiAnchor.Center),
        (BannerBoxPos.Top, UiAnchor.Top),
        (BannerBoxPos.Bottom, UiAnchor.Bottom),
        (BannerBoxPos.CenterLeft, UiAnchor.BottomLeft),
        (BannerBoxPos.CenterRight, UiAnchor.BottomRight),
    ];

    static AdBannerView Banner(UiKit ui, SceneObject canvas, string name, Func<UiRect, UiRect> place)
    {
        var panel = ui.Panel(canvas, name, place, Palette.BackgroundDeep, plain: true);
        ui.Panel(panel.Object, "Edge", r => r.Edge(UiEdge.Top, 4), Palette.Accent, plain: true);
        var picture = ui.Picture(panel.Object, "Picture", r => r.Anchor(UiAnchor.Left, new Vector2(8, 2), new Vector2(84, 70)), null);
        var caption = ui.Label(panel.Object, "Caption", r => r.Stretch(104, 10, 70, 8), "", UiKit.SmallSize, Palette.Text,
            Engine.Drawing.TextAlign.Left);
        ui.Label(panel.Object, "Ad Mark", r => r.Anchor(UiAnchor.Right, new Vector2(-10, 0), new Vector2(50, 36)), "Ad", 24, Palette.TextMuted);
        var button = panel.Object.Add<UiButton>();
        button.TargetImage = null;
        return new AdBannerView(panel.Object, picture, caption, button);
    }

    static AdBannerView Box(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Panel(canvas, "Banner Box", r => r.Anchor(UiAnchor.BottomLeft, Vector2.Zero, BoxSize), Palette.BackgroundDeep, plain: true);
        var picture = ui.Picture(panel.Object, "Picture", r => r.Stretch(6, 6, 6, 80), null);
        var caption = ui.Label(panel.Object, "Caption", r => r.Edge(UiEdge.Bottom, 70, 5), "", UiKit.SmallSize);
        ui.Label(panel.Object, "Ad Mark", r => r.Anchor(UiAnchor.TopRight, new Vector2(-12, 10), new Vector2(50, 36)), "Ad", 24, Palette.TextMuted);
        var button = panel.Object.Add<UiButton>();
        button.TargetImage = null;
        return new AdBannerView(panel.Object, picture, caption, button);
    }

    static void FullScreen(UiKit ui, SceneObject canvas, AdScreen screen)
    {
        var dim = ui.Panel(canvas, "Full Screen Ad", r => r.Stretch(), Palette.BackgroundDeep, plain: true);
        screen.Overlay = dim.Object;
        ui.Label(dim.Object, "Ad Mark", r => r.Anchor(UiAnchor.TopLeft, new Vector2(40, 40), new Vector2(120, 60)), "Ad", UiKit.SmallSize,
            Palette.TextMuted);
        screen.Title = ui.Label(dim.Object, "Title", r => r.Anchor(UiAnchor.Top, new Vector2(0, 230), new Vector2(940, 110)), "", UiKit.TitleSize,
            Palette.Accent);
        var frame = ui.Panel(dim.Object, "Picture Frame", r => r.Anchor(UiAnchor.Center, new Vector2(0, -80), VideoPicture + new Vector2(24, 24)),
            Palette.PanelFill);
        screen.Picture = ui.Picture(frame.Object, "Picture", r => r.Stretch(12, 12, 12, 12), null);
        screen.PictureButton = frame.Object.Add<UiButton>();
        screen.PictureButton.TargetImage = null;
        screen.Mover = ui.Picture(frame.Object, "Mover", r => r.Anchor(UiAnchor.Center, Vector2.Zero, MoverSize),
            ui.Art.Discs.StrikerSkins[Math.Min(4, ui.Art.Discs.StrikerSkins.Count - 1)].Texture);
        screen.Body = ui.Label(dim.Object, "Text", r => r.Anchor(UiAnchor.Center, new Vector2(0, 380), new Vector2(900, 120)), "", UiKit.BodySize);
        screen.Progress = ui.Bar(dim.Object, "Progress", r => r.Anchor(UiAnchor.Center, new Vector2(0, 480), new Vector2(800, 40)));
        screen.Progress.Color = Palette.Accent;
        var pill = ui.Panel(dim.Object, "Countdown", r => r.Anchor(UiAnchor.TopRight, new Vector2(-40, 40), new Vector2(380, 90)), null,
            ui.Art.Ui.Bar);
        screen.Countdown = ui.Label(pill.Object, "Text", r => r.Stretch(20, 6, 20, 6), "", UiKit.BodySize, Palette.Text);
        screen.CountdownGroup = pill.Object;
        screen.SkipButton = ui.Button(dim.Object, "Skip", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -90), new Vector2(420, 110)),
            "Skip (no reward)", () => { }, secondary: true);
        screen.CloseButton = ui.Button(dim.Object, "Close", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -90), new Vector2(420, 110)), "Close",
            () => { });
        dim.Object.SetActive(false);
    }
}
