using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>Shows its panel with a filling bar while a scene loads in the background.</summary>
public sealed class SceneLoadProgress : Behaviour
{
    public SceneObject Panel = null!;
    public UiImage? Fill;
    public UiText? Label;

    protected override void Update()
    {
        var load = Engine.Scenes.BackgroundLoad;
        Panel.SetActive(load != null);
        if (load == null) return;
        if (Fill != null) Fill.FillAmount = load.Progress;
        if (Label != null) Label.Text = "Loading " + ((int)(load.Progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
