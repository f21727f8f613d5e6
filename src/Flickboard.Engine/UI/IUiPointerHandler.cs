namespace Flickboard.Engine.UI;

/// <summary>
/// Press events for a component on a widget object. A press goes to the nearest object, from the hit element up
/// through its parents, that has a handler; every handler on that object receives it. A click is a press and a
/// release on the same object with no drag in between.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerDown(UiPointerEvent e) { }
    void OnPointerUp(UiPointerEvent e) { }
    void OnPointerClick(UiPointerEvent e) { }
}
