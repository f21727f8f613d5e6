using System.Numerics;

namespace Flickboard.Engine.Input;

/// <summary>
/// The frame's input as the game reads it: pointer position in canvas pixels and in world units,
/// the primary button down / held / up this frame, keys, typed text. A touch acts as the pointer.
/// </summary>
public sealed class InputState
{
    /// <summary>Presses and releases waiting for a frame; more than this many unread means the reader is stuck.</summary>
    const int MaxPendingTransitions = 32;

    readonly InputSnapshot now = new();
    readonly Queue<bool> pending = new();
    bool held, reportedHeld;
    readonly HashSet<Key> keysBefore = new();

    /// <summary>Pointer in canvas pixels (1080 x 1920 reference, y down).</summary>
    public Vector2 PointerPosition => now.PointerPosition;
    /// <summary>The primary button is down, as far as this frame's press and release have been handed out.</summary>
    public bool PointerHeld => held;
    /// <summary>Secondary (right) button held this frame.</summary>
    public bool SecondaryHeld => now.SecondaryHeld;
    /// <summary>True on the one frame the primary button went down (with <see cref="PointerUp"/> too when it came up within the frame).</summary>
    public bool PointerDown { get; private set; }
    /// <summary>True on the one frame the primary button went up.</summary>
    public bool PointerUp { get; private set; }
    public float Wheel => now.Wheel;
    public string TypedText => now.TypedText;
    /// <summary>Set by the UI when the pointer went down over a widget, so world input can ignore it.</summary>
    public bool PointerOverUi { get; internal set; }

    public bool KeyHeld(Key key) => now.KeysHeld.Contains(key);
    /// <summary>How many times the key went down this frame (presses and repeats the backend reported, at least one for a new hold).</summary>
    public int KeyPresses(Key key)
    {
        int n = 0;
        var pressed = now.KeysPressed;
        for (int i = 0; i < pressed.Count; i++)
            if (pressed[i] == key) n++;
        return n > 0 ? n : KeyDown(key) ? 1 : 0;
    }

    public bool KeyDown(Key key) => now.KeysPressed.Contains(key) || (now.KeysHeld.Contains(key) && !keysBefore.Contains(key));
    public bool KeyUp(Key key) => !now.KeysHeld.Contains(key) && keysBefore.Contains(key);
    public IReadOnlyList<Key> KeysPressed => now.KeysPressed;

    internal void Advance(InputSnapshot snapshot)
    {
        keysBefore.Clear();
        keysBefore.UnionWith(now.KeysHeld);
        now.CopyFrom(snapshot);
        if (snapshot.PointerTransitions.Count > 0)
            foreach (bool down in snapshot.PointerTransitions) pending.Enqueue(down);
        else if (snapshot.PointerHeld != reportedHeld) pending.Enqueue(snapshot.PointerHeld);
        reportedHeld = snapshot.PointerHeld;
        while (pending.Count > MaxPendingTransitions) pending.Dequeue();
        HandOutPointer();
    }

    /// <summary>
    /// One press and the release after it per frame, so a click shorter than a frame is still a click and every
    /// reader sees the press before its release; a release followed by a new press gives the press on the next frame.
    /// </summary>
    void HandOutPointer()
    {
        PointerDown = PointerUp = false;
        DropRepeats();
        if (!held && pending.Count > 0 && pending.Peek())
        {
            pending.Dequeue();
            held = PointerDown = true;
            DropRepeats();
        }
        if (held && pending.Count > 0 && !pending.Peek())
        {
            pending.Dequeue();
            held = false;
            PointerUp = true;
        }
    }

    /// <summary>A press while already down, or a release while up, changes nothing.</summary>
    void DropRepeats()
    {
        while (pending.Count > 0 && pending.Peek() == held) pending.Dequeue();
    }
}
