/*
 * Records the pointer and drag callbacks it receives: drag steps go whole into Drags, while the
 * other callbacks leave short strings in Events for tests to compare in order.
 */
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

internal sealed class PointerPad : Behaviour, IUiPointerHandler, IUiDragHandler
{
    public readonly List<string> Events = new();
    public readonly List<UiPointerEvent> Drags = new();
    public void OnPointerDown(UiPointerEvent e) => Events.Add($"down {e.Position}");
    public void OnPointerUp(UiPointerEvent e) => Events.Add("up");
    public void OnPointerClick(UiPointerEvent e) => Events.Add("click");
    public void OnBeginDrag(UiPointerEvent e) => Events.Add("begin");
    public void OnDrag(UiPointerEvent e) => Drags.Add(e);
    public void OnEndDrag(UiPointerEvent e) => Events.Add("end");
}
