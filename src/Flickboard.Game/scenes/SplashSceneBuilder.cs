using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>Scene 0: the title card while the menu loads.</summary>
public static class SplashSceneBuilder
{
    public static SceneEntry Entry() => SceneEntry.Simple("Splash", Build);

    static void Build(Scene s)
    {
        // The splash draws only its logo and labels; the rest of the art is built behind it, for the menu a second later.
        var camera = s.Create("Main Camera").Add<Camera>();
        camera.Background = Palette.Background;
        var ui = new UiKit(s);
        var canvas = ui.Canvas("Splash Canvas");
        ui.Picture(canvas, "Logo", r => r.At(new Vector2(540, 760), new Vector2(360, 360)), ArtBook.Logo);
        ui.Label(canvas, "Title", r => r.At(new Vector2(540, 1040), new Vector2(900, 140)), "Flickboard", 110, Palette.Accent);
        ui.Label(canvas, "Subtitle", r => r.At(new Vector2(540, 1150), new Vector2(900, 70)), "carrom for two", UiKit.BodySize, Palette.TextMuted);
        canvas.Add<SplashLoading>().SplashCamera = camera;
        // The ad layer needs the whole art: it is added when the art is ready, after the first frame.
        var prebuild = canvas.Add<SplashPrebuild>();
        prebuild.AddAdLayer = scene => AdsBuilder.Add(scene);
        prebuild.StartArt = ArtBook.BuildInBackground;
        prebuild.ArtReady = () => ArtBook.IsBuilt;
    }
}
