using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>Scene 2: the online match. Online play is not built yet; the scene says so and offers the way back.</summary>
public static class OnlineSceneBuilder
{
    public static SceneEntry Entry() => SceneEntry.Simple("OnlineMatch", Build);

    static void Build(Scene s)
    {
        var art = ArtBook.Shared;
        s.Create("Main Camera").Add<Camera>().Background = Palette.Background;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Online Canvas");
        ui.Label(canvas, "Text", r => r.At(new Vector2(540, 800), new Vector2(900, 200)), "Online play is not available yet", UiKit.HeadingSize);
        var engine = s.Engine;
        ui.Button(canvas, "Back", r => r.At(new Vector2(540, 1060), new Vector2(520, 120)), "Back to menu", () => engine.Scenes.Load(SceneIndex.MainMenu));
    }
}
