namespace Flickboard.Engine.UI;

/// <summary>
/// Drag events for a component on a widget object. A drag goes to the nearest object, from the hit element up
/// through its parents, that has a handler; it begins once the pointer moved <see cref="UiSystem.DragThreshold"/>
/// pixels from the press. A drag cancels the click; when it begins on another object than the press, that press also ends (it gets its pointer-up).
/// </summary>
public interface IUiDragHandler
{
    /// <summary>False to begin dragging at the press itself (a slider follows the pointer at once).</summary>
    bool UseDragThreshold => true;
    void OnBeginDrag(UiPointerEvent e) { }
    /// <summary>Each frame the pointer moved during the drag, and once right after <see cref="OnBeginDrag"/>.</summary>
    void OnDrag(UiPointerEvent e) { }
    void OnEndDrag(UiPointerEvent e) { }
}
