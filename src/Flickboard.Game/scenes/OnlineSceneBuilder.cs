using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Online;

namespace Flickboard.Game.Scenes;

/// <summary>Scene 2: the online match. Until its board lands, the scene shows the two players who met and the way home.</summary>
public static class OnlineSceneBuilder
{
    public static SceneEntry Entry() => SceneEntry.Simple("OnlineMatch", Build);

    static void Build(Scene s)
    {
        var art = ArtBook.Shared;
        s.Create("Main Camera").Add<Camera>().Background = Palette.Background;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Online Canvas");
        var welcome = canvas.Add<OnlineMatchWelcome>();
        ui.Label(canvas, "Title", r => r.At(new Vector2(540, 480), new Vector2(900, 120)), "Online match", UiKit.TitleSize, Palette.Accent);
        ui.Picture(canvas, "White Picture", r => r.At(new Vector2(540, 700), new Vector2(200, 200)), art.Ui.Avatars[0]);
        welcome.MyName = ui.Label(canvas, "MyName", r => r.At(new Vector2(540, 850), new Vector2(900, 80)), "", UiKit.HeadingSize);
        ui.Label(canvas, "Versus", r => r.At(new Vector2(540, 960), new Vector2(200, 100)), "VS", UiKit.TitleSize, Palette.Accent);
        ui.Picture(canvas, "Black Picture", r => r.At(new Vector2(540, 1130), new Vector2(200, 200)), art.Ui.Avatars[1]);
        welcome.OpponentName = ui.Label(canvas, "OpponentName", r => r.At(new Vector2(540, 1280), new Vector2(900, 80)), "", UiKit.HeadingSize);
        ui.Label(canvas, "Text", r => r.At(new Vector2(540, 1400), new Vector2(900, 80)), "The online board is on its way.", UiKit.BodySize, Palette.TextMuted);
        ui.Button(canvas, "Back", r => r.At(new Vector2(540, 1560), new Vector2(520, 120)), "Leave and go home", welcome.Leave);
    }
}
