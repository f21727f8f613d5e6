namespace Flickboard.Engine.UI;

/// <summary>How a selectable looks: at rest, under the pointer, held down, or not interactable.</summary>
public enum UiSelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
