namespace Flickboard.Engine.UI;

/// <summary>A button: <see cref="Click"/> fires when the pointer goes down and up on it while it is interactable.</summary>
public sealed class UiButton : UiSelectable
{
    public event Action? Click;

    private protected override void Clicked(UiPointerEvent e) => Notify(Click);
}
