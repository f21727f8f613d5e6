using System.Text;
using Flickboard.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Engine.Raylib;

/// <summary>Reads raylib's input state for one frame into an engine snapshot.</summary>
internal sealed class RaylibInput
{
    readonly StringBuilder typed = new();

    public void Poll(InputSnapshot into, Letterbox box)
    {
        bool touching = GetTouchPointCount() > 0;
        into.PointerPosition = box.ToCanvas(touching ? GetTouchPosition(0) : GetMousePosition());
        into.PointerHeld = touching || IsMouseButtonDown(MouseButton.Left);
        into.SecondaryHeld = IsMouseButtonDown(MouseButton.Right);
        into.PointerTransitions.Clear();
        MouseButtonEvents.Drain(into.PointerTransitions);
        into.Wheel = GetMouseWheelMove();

        into.KeysHeld.Clear();
        into.KeysPressed.Clear();
        // Indexed loops: a foreach over the list would allocate its enumerator every frame.
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
            if (IsKeyDown(pairs[i].Raylib)) into.KeysHeld.Add(pairs[i].Key);
        // The queue holds first presses in order; repeats of a held key only show as a flag.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (KeyMap.TryGet((KeyboardKey)code, out var key)) into.KeysPressed.Add(key);
        for (int i = 0; i < pairs.Count; i++)
            if (IsKeyPressedRepeat(pairs[i].Raylib)) into.KeysPressed.Add(pairs[i].Key);

        typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (Rune.TryCreate(c, out var rune) && !Rune.IsControl(rune)) typed.Append(rune.ToString());
        into.TypedText = typed.ToString();
    }
}
