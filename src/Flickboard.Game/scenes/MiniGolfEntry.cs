using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Scenes;

/// <summary>The main menu's way into mini-golf: a button that opens the mini-golf menu scene.</summary>
static class MiniGolfEntry
{
    public static UiButton Add(UiKit ui, SceneObject tab, Vector2 at, Vector2 size)
    {
        var b = ui.Button(tab, "Mini Golf", r => r.Anchor(UiAnchor.Top, at, size), "Mini-golf", () => { }, secondary: true);
        var load = b.Object.Add<OnClickLoadSomething>();
        load.ResourceTypeToLoad = ResourceTypeOption.Scene;
        load.ResourceToLoad = GolfMenuSceneBuilder.Name;
        return b;
    }
}
