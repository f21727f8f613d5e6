using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's back key: the panels it closes first, the search it calls off, and the panel that asks before the game quits.</summary>
static class BackKeyBuilder
{
    public static QuitOnEscapeOrBack Build(UiKit ui, SceneObject canvas, IEnumerable<SceneObject> closeFirst, SearchPanel search)
    {
        var back = canvas.Add<QuitOnEscapeOrBack>();
        back.CloseFirst.AddRange(closeFirst);
        var engine = canvas.Engine;
        back.StepsBack.Add(() => engine.Service<IFullScreenAd>()?.TakeBackKey() == true);
        back.StepsBack.Add(search.Matchmaking.BackKey);
        var confirm = ui.Modal(canvas, "QuitConfirm", "Leave Flickboard?", out var card, 700, 420);
        ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 130), new Vector2(600, 80)), "Your coins and progress are kept.",
            UiKit.BodySize, Palette.Text);
        ui.Button(card, "Quit", r => r.Anchor(UiAnchor.Bottom, new Vector2(170, -50), new Vector2(280, 110)), "Quit", back.Quit);
        ui.Button(card, "Stay", r => r.Anchor(UiAnchor.Bottom, new Vector2(-170, -50), new Vector2(280, 110)), "Stay", () => confirm.SetActive(false),
            secondary: true);
        back.QuitConfirm = confirm;
        return back;
    }
}
