/*
 * Turns each InputState and the element hit under the pointer into handler calls, sent through
 * UiDispatch to objects found by walking up from that element. Process drives it: Press picks the
 * press and drag objects, Hold starts or continues a drag, and Release sends the closing events
 * and clears both. These steps share the fields below, so they rely on running in that order.
 * Hovered, Pressed and PointerOverUi are published for other code to read.
 */
using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>
/// The pointer's press and drag: which object took the press, which takes the drag, whether a release still
/// counts as a click. An open drop-down list sits above everything and takes every press while it is open.
/// </summary>
internal sealed class UiPointer
{
    static readonly Action<IUiPointerHandler, UiPointerEvent> Down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IUiPointerHandler, UiPointerEvent> Up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IUiPointerHandler, UiPointerEvent> Click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IUiDragHandler, UiPointerEvent> Begin = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IUiDragHandler, UiPointerEvent> Move = static (h, e) => h.OnDrag(e);
    static readonly Action<IUiDragHandler, UiPointerEvent> End = static (h, e) => h.OnEndDrag(e);
    /// <summary>
    /// Tested with Any, so one handler that declines the threshold starts the drag at once for all
    /// drag handlers on its object.
    /// </summary>
    static readonly Func<IUiDragHandler, bool> Immediate = static h => !h.UseDragThreshold;

    readonly UiSystem ui;
    SceneObject? pressObj, dragObj;
    bool dragging, eligibleForClick, overUi;
    UiDropdown? listPress;
    int listIndex;
    Vector2 pressPos, lastPos;

    public UiPointer(UiSystem ui) => this.ui = ui;

    public void Process(InputState input, UiElement? hit)
    {
        var pos = input.PointerPosition;
        if (input.PointerDown) Press(pos, hit);
        else if (input.PointerHeld) Hold(pos);
        // Not an else branch: a press and release reported together still run Press, then Release.
        // overUi survives the release itself and drops on the next call with the pointer neither
        // held nor released.
        if (input.PointerUp) Release(pos, hit);
        else if (!input.PointerHeld) overUi = false;

        if (input.Wheel != 0 && ui.OpenDropdown == null)
            UiDispatch.First<UiScrollView>(UiDispatch.FindUp<UiScrollView>(hit?.Object))?.Scroll(input.Wheel);

        ui.Hovered = ui.OpenDropdown == null ? UiDispatch.First<UiSelectable>(UiDispatch.FindUp<UiSelectable>(hit?.Object)) : null;
        input.PointerOverUi = overUi;
        // Updated last, because the steps above compute their deltas as pos - lastPos.
        lastPos = pos;
    }

    void Press(Vector2 pos, UiElement? hit)
    {
        pressPos = lastPos = pos;
        dragging = false;
        eligibleForClick = true;
        var list = ui.OpenDropdown;
        if (list != null)
        {
            overUi = true;
            listIndex = list.ItemAt(pos);
            // The row is only remembered here; the choice waits for the release.
            if (listIndex >= 0) listPress = list;
            else list.Hide();
            return;
        }
        overUi = hit != null;
        pressObj = UiDispatch.FindUp<IUiPointerHandler>(hit?.Object);
        dragObj = UiDispatch.FindUp<IUiDragHandler>(hit?.Object);
        ui.Pressed = UiDispatch.First<UiSelectable>(pressObj);
        // A press on the focused field's own object keeps its edit; any other press ends it before
        // Down is sent.
        if (ui.Focused is { } field && field.Object != pressObj) field.EndEdit();
        UiDispatch.First<UiScrollView>(dragObj)?.StopMovement();
        var e = new UiPointerEvent(pos, Vector2.Zero, pos);
        if (pressObj != null) UiDispatch.Send(ui, pressObj, Down, e);
        if (dragObj != null && UiDispatch.Any(dragObj, Immediate)) BeginDrag(pos);
    }

    void Hold(Vector2 pos)
    {
        if (dragObj == null || !dragObj.ActiveInHierarchy) return;
        if (!dragging)
        {
            // Measured from the press point, not per call: with a threshold of 10, a move of (6,
            // 8) is exactly 10 and starts the drag.
            if (Vector2.Distance(pos, pressPos) >= ui.DragThreshold) BeginDrag(pos);
        }
        else if (pos != lastPos) UiDispatch.Send(ui, dragObj, Move, new UiPointerEvent(pos, pos - lastPos, pressPos));
    }

    void BeginDrag(Vector2 pos)
    {
        dragging = true;
        // Once the pointer drags, the release is no click. A drag taken by a parent (a scroll view over a button) also ends the button's press.
        eligibleForClick = false;
        if (pressObj != null && pressObj != dragObj)
        {
            if (pressObj.ActiveInHierarchy) UiDispatch.Send(ui, pressObj, Up, new UiPointerEvent(pos, pos - lastPos, pressPos));
            pressObj = null;
            ui.Pressed = null;
        }
        // The delta covers only the latest step. Pressed at x = 100, then at 104 and 112 with a
        // threshold of 10, the first drag event carries 8, not 12.
        var e = new UiPointerEvent(pos, pos - lastPos, pressPos);
        UiDispatch.Send(ui, dragObj!, Begin, e);
        UiDispatch.Send(ui, dragObj!, Move, e);
    }

    void Release(Vector2 pos, UiElement? hit)
    {
        var e = new UiPointerEvent(pos, pos - lastPos, pressPos);
        if (listPress != null)
        {
            // Releasing on another row or outside the list chooses nothing and leaves it open.
            if (listPress.ItemAt(pos) == listIndex) listPress.Choose(listIndex);
            listPress = null;
        }
        if (pressObj != null && pressObj.ActiveInHierarchy)
        {
            UiDispatch.Send(ui, pressObj, Up, e);
            // The hit is resolved up to its handler again, so releasing over a button's child
            // label still clicks the button.
            if (eligibleForClick && UiDispatch.FindUp<IUiPointerHandler>(hit?.Object) == pressObj) UiDispatch.Send(ui, pressObj, Click, e);
        }
        if (dragging && dragObj != null && dragObj.ActiveInHierarchy) UiDispatch.Send(ui, dragObj, End, e);
        // A press on an open list returns before setting these, so stale values would receive its
        // release.
        pressObj = dragObj = null;
        dragging = false;
        ui.Pressed = null;
    }
}
