/*
 * Steps through the main menu's screens and then a computer match's end panel, saving a picture of
 * each and printing where its key labels lie and what they say. Run opens and closes each screen
 * in turn on one engine, Label picks the texts to report, and Shot waits for pictures painted in
 * the background, runs a frame and writes both outputs. PlannerProbe uses the same Shot for its
 * own screens.
 */
using System.Globalization;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Opens the real main menu in a raylib window and photographs six screens (the menu, the coin tables, the
/// how-to-play page, the quit question, the striker shop, a match's end panel), reporting the canvas boxes of labels that must be readable as
/// key=value lines.
/// </summary>
public static class MenuProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard menu probe", Width = width, Height = height,
            TargetFps = 0, Audio = false });
        using var engine = new GameEngine(backend, PlayerRecord.InMemory());
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(10);
        FirstRun.PutOffSignIn(engine);
        var menu = MainMenuManager.instance!;
        Shot(backend, engine, folder, "menu", menu.CoinsText[0], Label(engine, "Title"));

        menu.OpenPlaytoOnline();
        engine.Run(30);
        Shot(backend, engine, folder, "tables", Label(engine, "Title", under: menu.PlayOnline));
        // The arrow is a button and not a text, so Shot cannot report it; its box gets a line of
        // its own.
        var arrow = menu.PlayOnline!.SelfAndDescendants().First(o => o.Name == "Next").Require<UiButton>().Box;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tables-next={arrow.X},{arrow.Y},{arrow.Width},{arrow.Height}"));

        menu.BacktoMainMenu();
        menu.SelectAccessaries(4);
        engine.FindComponent<TutorialOffer>()!.OpenHowToPlay();
        engine.Run(5);
        var page = engine.FindComponent<Flickboard.Game.Match.HowToPlay>()!.Object;
        Shot(backend, engine, folder, "howto", Label(engine, "Title", under: page), Label(engine, "Rules", under: page));
        // Looked up without an active check, so the panel is found while still hidden and then
        // switched on over the open how-to-play page. Both are hidden again before the quit
        // question.
        var official = engine.Scenes.Active.AllObjects().First(o => o.Name == "OfficialRulesPanel");
        official.SetActive(true);
        engine.Run(3);
        Shot(backend, engine, folder, "official-rules", Label(engine, "Title", under: official), Label(engine, "Rules", under: official));
        official.SetActive(false);
        page.SetActive(false);

        // Shown directly, without sending an Escape key.
        var quit = engine.FindComponent<QuitOnEscapeOrBack>()!.QuitConfirm!;
        quit.SetActive(true);
        engine.Run(3);
        Shot(backend, engine, folder, "quit", Label(engine, "Title", under: quit), Label(engine, "Text", under: quit));
        quit.SetActive(false);

        menu.SelectAccessaries(1);
        engine.Run(10);
        // With no name given, Label takes the first live text of the shop panel that is longer
        // than two characters.
        Shot(backend, engine, folder, "shop", Label(engine, null, under: menu.AccessariesPanels[1]));

        engine.Scenes.Load(SceneIndex.ComputerMatch);
        engine.Run(30);
        var screen = Flickboard.Game.Match.UIGameManager.Instance1!;
        screen.ShowWinner(Flickboard.Game.Match.Side.White);
        // The panel opens a second of real time later; frames here run unpaced.
        for (int i = 0; i < 5000 && !screen.GameComplete!.ActiveSelf; i++) engine.RunFrame();
        engine.Run(5);
        Shot(backend, engine, folder, "end", screen.Winner);
    }

    /// <summary>
    /// Finds the first live text with the given name, or with any name when it is null. Texts of
    /// one or two characters, such as "50", are skipped. Several screens have a "Title", so the
    /// panel in question is passed as the root; no match throws.
    /// </summary>
    static UiText Label(GameEngine engine, string? name, Flickboard.Engine.Objects.SceneObject? under = null)
    {
        var objects = under?.SelfAndDescendants() ?? engine.Scenes.Active.AllObjects();
        return objects.Select(o => o.GetComponent<UiText>())
            .First(t => t != null && t.IsLive && t.Text.Length > 2 && (name == null || t.Object.Name == name))!;
    }

    /// <summary>Saves the frame as NAME.png and reports the canvas boxes of its labels.</summary>
    internal static void Shot(RaylibBackend backend, GameEngine engine, string folder, string name, params UiText[] labels)
    {
        // Must come before the screenshot, or pictures still being painted would be missing from
        // it. The wait is limited in frames, so it cannot hang.
        PaintedPictures.AwaitOnScreen(engine);
        engine.RunFrame();
        Console.WriteLine($"{name}-saved={backend.SaveScreenshot(Path.Combine(folder, name + ".png"))}");
        for (int i = 0; i < labels.Length; i++)
        {
            var b = labels[i].Box;
            string F(float v) => v.ToString(CultureInfo.InvariantCulture);
            // The text comes last, so commas inside it do not shift the six fields before it.
            Console.WriteLine($"{name}-label{i}={F(b.X)},{F(b.Y)},{F(b.Width)},{F(b.Height)},{labels[i].IsLive},{labels[i].Text}");
        }
    }
}
