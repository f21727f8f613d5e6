using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The first-match tutorial board: one shot at a time for White, any pocketed disc is a success. Reachable by name
/// ("Tutorial"); it ends by loading the main menu.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string Name = "Tutorial";

    public static SceneEntry Entry() => SceneEntry.Simple(Name, s => Build(s));

    public static TutorialManager Build(Scene s)
    {
        var art = ArtBook.Shared;
        var match = MatchSceneBuilder.Build(s, computer: false, tutorial: true);
        var ui = new UiKit(s, art);
        var canvas = ui.Canvas("Tutorial Canvas", sortOrder: 1);
        var tutorial = canvas.Add<TutorialManager>();
        tutorial.Player = match.Board.Striker;
        tutorial.PlayerBreakPosition = match.Board.WhiteHome;

        var hint = s.Create("Aim Hint", match.Board.Striker);
        hint.LocalPosition = new Vector2(0, 0.42f);
        var hintSprite = hint.Add<SpriteRenderer>();
        hintSprite.Texture = art.Effects.ArrowHead;
        hintSprite.Size = new Vector2(0.3f, 0.3f);
        hint.LocalRotation = 90;
        hintSprite.Order = 25;
        hintSprite.Color = Palette.Accent;
        tutorial.Aim = hint;
        match.Mouse.Aimtutorial = hint;

        var intro = ui.Panel(canvas, "tutorialStartPopup", r => r.At(new Vector2(540, 760), new Vector2(900, 420)));
        ui.Label(intro.Object, "Title", r => r.Edge(UiEdge.Top, 80, 30), "Your first shot", UiKit.HeadingSize, Palette.Accent);
        ui.Label(intro.Object, "Text", r => r.Stretch(40, 120, 40, 140),
            "Press on your striker, drag back to aim and release. Pocket any disc to finish the tutorial.", UiKit.SmallSize);
        ui.Button(intro.Object, "Start", r => r.At(new Vector2(450, 350), new Vector2(360, 100)), "Let's go", () => intro.Object.SetActive(false));
        intro.Object.SetActive(false);
        tutorial.tutorialStartPopup = intro.Object;

        var success = ui.Panel(canvas, "TutorialSeccuss", r => r.At(new Vector2(540, 900), new Vector2(800, 380)));
        ui.Label(success.Object, "Title", r => r.Edge(UiEdge.Top, 90, 40), "Well played!", UiKit.TitleSize, Palette.Accent);
        ui.Button(success.Object, "Continue", r => r.At(new Vector2(400, 270), new Vector2(420, 110)), "Continue", tutorial.EndTutorial);
        success.Object.SetActive(false);
        tutorial.TutorialSeccuss = success.Object;

        var engine = s.Engine;
        tutorial.ShowSpecialOffer = () => engine.Scenes.Load(SceneIndex.MainMenu);
        canvas.Add<TutorialStarter>().Tutorial = tutorial;
        var cover = canvas.Add<PauseHidesCards>();
        cover.Screen = match.Hud.Screen;
        cover.Cards.AddRange([intro.Object, success.Object]);
        return tutorial;
    }
}
