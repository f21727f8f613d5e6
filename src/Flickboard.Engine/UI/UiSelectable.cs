namespace Flickboard.Engine.UI;

/// <summary>
/// A widget the pointer operates. It hits over its own rectangle, and tints its <see cref="TargetImage"/> (by default
/// the image on the same object) with <see cref="Colors"/> for its state. A non-interactable selectable still blocks
/// the pointer but does nothing.
/// </summary>
public abstract class UiSelectable : UiElement, IUiPointerHandler
{
    private protected UiSelectable() : base(raycastTarget: true) { }

    public bool Interactable { get; set; } = true;
    public UiColorBlock Colors { get; set; } = UiColorBlock.Default;
    /// <summary>The image tinted for the state; the image on the same object when null.</summary>
    public UiImage? TargetImage { get; set; }

    /// <summary>Pressed while the press that began here is held over it; highlighted while the pointer rests over it.</summary>
    public UiSelectionState State
    {
        get
        {
            if (!Interactable) return UiSelectionState.Disabled;
            var ui = Ui;
            bool over = ui.Hovered == this;
            if (ui.Pressed == this) return over ? UiSelectionState.Pressed : UiSelectionState.Normal;
            return over && !Engine.Input.PointerHeld ? UiSelectionState.Highlighted : UiSelectionState.Normal;
        }
    }

    internal override void Prepare()
    {
        var target = TargetImage ?? GetComponent<UiImage>();
        if (target != null) target.StateTint = Colors.For(State);
    }

    void IUiPointerHandler.OnPointerDown(UiPointerEvent e) => PointerDown(e);
    void IUiPointerHandler.OnPointerClick(UiPointerEvent e)
    {
        if (Interactable) Clicked(e);
    }

    private protected virtual void PointerDown(UiPointerEvent e) { }
    /// <summary>A click on an interactable selectable.</summary>
    private protected virtual void Clicked(UiPointerEvent e) { }
}
