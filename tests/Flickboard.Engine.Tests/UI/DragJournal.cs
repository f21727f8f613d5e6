using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

/// <summary>Game code listening the way a drag handler on the scroll view's object would.</summary>
internal sealed class DragJournal : Behaviour, IUiDragHandler
{
    public readonly List<string> Events = new();
    public void OnBeginDrag(UiPointerEvent e) => Events.Add("begin");
    public void OnDrag(UiPointerEvent e) => Events.Add("drag");
    public void OnEndDrag(UiPointerEvent e) => Events.Add("end");
}
