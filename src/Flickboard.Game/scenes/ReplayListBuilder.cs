using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's "Replays" panel: the kind on show between Previous and Next, its kept matches as rows, and Back.</summary>
public static class ReplayListBuilder
{
    const float CardWidth = 900, CardHeight = 1560, KindY = 150, FirstRowY = 270, RowStep = 112;
    static readonly Vector2 RowSize = new(800, 100), StepSize = new(110, 94), KindSize = new(520, 94);

    public static ReplayList Build(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "ReplayListPanel", "Replays", out var card, CardWidth, CardHeight);
        var list = canvas.Add<ReplayList>();
        list.Panel = panel;
        list.PreviousKind = ui.Button(card, "Previous Kind", r => r.Anchor(UiAnchor.Top, new Vector2(-330, KindY), StepSize), "<",
            () => list.Step(-1),
            secondary: true, UiKit.HeadingSize);
        // A long kind ("Computer, Medium, official rules") and two long names shrink to their boxes.
        list.KindLabel = ui.Label(card, "Kind", r => r.Anchor(UiAnchor.Top, new Vector2(0, KindY), KindSize), "", UiKit.HeadingSize, Palette.Accent);
        list.KindLabel.BestFit = true;
        list.NextKind = ui.Button(card, "Next Kind", r => r.Anchor(UiAnchor.Top, new Vector2(330, KindY), StepSize), ">", () => list.Step(1),
            secondary: true, UiKit.HeadingSize);
        list.Empty = ui.Label(card, "No Replays", r => r.Anchor(UiAnchor.Top, new Vector2(0, FirstRowY), new Vector2(780, 200)),
            "No match has been kept yet: play one, then watch it here.", UiKit.BodySize, Palette.Text);
        for (int i = 0; i < ReplayShelf.Keep; i++)
        {
            int row = i;
            float y = FirstRowY + i * RowStep;
            string name = "Replay " + (i + 1).ToString(CultureInfo.InvariantCulture);
            // A dark row with light text, the whole row a button; its text is the kept match's, set as the list opens.
            var rowPanel = ui.Panel(card, name, r => r.Anchor(UiAnchor.Top, new Vector2(0, y), RowSize));
            var button = rowPanel.Object.Add<UiButton>();
            button.TargetImage = rowPanel;
            button.Click += () => list.Choose(row);
            var text = ui.Label(rowPanel.Object, "Text", r => r.Stretch(24, 6, 24, 6), name, UiKit.BodySize, Palette.Text, TextAlign.Left);
            text.BestFit = true;
            list.Rows.Add(button);
            list.RowTexts.Add(text);
        }
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -40), new Vector2(300, 100)), "Back", list.Close, secondary: true);
        return list;
    }
}
