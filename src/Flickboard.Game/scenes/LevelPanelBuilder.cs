using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The "Play the computer" panel: the three levels, a line on each, the level last chosen, the kept replays, and Back.</summary>
public static class LevelPanelBuilder
{
    static readonly string[] Blurbs =
    [
        "Aims at its coins and hopes",
        "Plans its shots, with a shaky hand",
        "Plans every shot to the last bounce",
    ];

    public static ComputerLevelChoice Build(UiKit ui, SceneObject canvas, MainMenuManager menu, ReplayList replays)
    {
        var panel = ui.Modal(canvas, "ComputerLevelPanel", "Play the computer", out var card, 800, 1140);
        var choice = canvas.Add<ComputerLevelChoice>();
        choice.Panel = panel;
        choice.Menu = menu;
        choice.Game = GameChoiceBuilder.Add(ui, card, 140);
        float y = 290;
        foreach (var level in ComputerLevels.All)
        {
            var l = level;
            choice.Buttons.Add(ui.Button(card, ComputerLevels.Name(level), r => r.Anchor(UiAnchor.Top, new Vector2(0, y), new Vector2(560, 110)),
                ComputerLevels.Name(level), () => choice.Choose(l), secondary: level == ComputerLevel.Easy, UiKit.HeadingSize));
            ui.Label(card, ComputerLevels.Name(level) + " Blurb", r => r.Anchor(UiAnchor.Top, new Vector2(0, y + 118), new Vector2(720, 50)),
                Blurbs[(int)level], UiKit.SmallSize, Palette.Text);
            y += 190;
        }
        choice.Chosen = ui.Label(card, "Chosen", r => r.Anchor(UiAnchor.Top, new Vector2(0, y + 5), new Vector2(520, 60)), "", UiKit.BodySize,
            Palette.Text);
        ui.Button(card, "Replays", r => r.Anchor(UiAnchor.Bottom, new Vector2(-170, -40), new Vector2(400, 100)), "Replays", () =>
        {
            panel.SetActive(false);
            replays.Open();
        }, secondary: true);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(230, -40), new Vector2(260, 100)), "Back", () => panel.SetActive(false),
            secondary: true);
        return choice;
    }
}
