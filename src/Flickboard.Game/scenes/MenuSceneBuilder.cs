using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>Scene 1: the main menu. For now it opens the two offline matches.</summary>
public static class MenuSceneBuilder
{
    public static SceneEntry Entry() => SceneEntry.Simple("MainMenu", Build);

    static void Build(Scene s)
    {
        var art = ArtBook.Shared;
        s.Create("Main Camera").Add<Camera>().Background = Palette.Background;
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Menu Canvas");
        ui.Label(canvas, "Title", r => r.At(new Vector2(540, 420), new Vector2(900, 140)), "Flickboard", 110, Palette.Accent);
        var engine = s.Engine;
        ui.Button(canvas, "Pass and play", r => r.At(new Vector2(540, 900), new Vector2(640, 130)), "Pass and play", () => engine.Scenes.Load(SceneIndex.PassAndPlay));
        ui.Button(canvas, "Play the computer", r => r.At(new Vector2(540, 1070), new Vector2(640, 130)), "Play the computer", () => engine.Scenes.Load(SceneIndex.ComputerMatch));
        canvas.Add<QuitOnEscapeOrBack>();
    }
}
