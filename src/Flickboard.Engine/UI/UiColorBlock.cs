using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.UI;

/// <summary>The tint a selectable multiplies into its target image for each state.</summary>
public readonly record struct UiColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White at rest, a little darker under the pointer, darker held, faded when disabled.</summary>
    public static readonly UiColorBlock Default = new(Color.White, new Color(235, 235, 235), new Color(200, 200, 200), new Color(200, 200, 200, 128));

    public Color For(UiSelectionState state) => state switch
    {
        UiSelectionState.Highlighted => Highlighted,
        UiSelectionState.Pressed => Pressed,
        UiSelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
