using System.Numerics;

namespace Flickboard.Engine.Input;

/// <summary>
/// The frame's input as the game reads it: pointer position in canvas pixels and in world units,
/// the primary button down / held / up this frame, keys, typed text. A touch acts as the pointer.
/// </summary>
public sealed class InputState
{
    readonly InputSnapshot now = new();
    bool wasHeld;
    readonly HashSet<Key> keysBefore = new();

    /// <summary>Pointer in canvas pixels (1080 x 1920 reference, y down).</summary>
    public Vector2 PointerPosition => now.PointerPosition;
    public bool PointerHeld => now.PointerHeld;
    /// <summary>Secondary (right) button held this frame.</summary>
    public bool SecondaryHeld => now.SecondaryHeld;
    /// <summary>True on the one frame the primary button went down.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>True on the one frame the primary button went up.</summary>
    public bool PointerUp { get; private set; }
    public float Wheel => now.Wheel;
    public string TypedText => now.TypedText;
    /// <summary>Set by the UI when the pointer went down over a widget, so world input can ignore it.</summary>
    public bool PointerOverUi { get; internal set; }

    public bool KeyHeld(Key key) => now.KeysHeld.Contains(key);
    public bool KeyDown(Key key) => now.KeysPressed.Contains(key) || (now.KeysHeld.Contains(key) && !keysBefore.Contains(key));
    public bool KeyUp(Key key) => !now.KeysHeld.Contains(key) && keysBefore.Contains(key);
    public IReadOnlyList<Key> KeysPressed => now.KeysPressed;

    internal void Advance(InputSnapshot snapshot)
    {
        wasHeld = now.PointerHeld;
        keysBefore.Clear();
        keysBefore.UnionWith(now.KeysHeld);
        now.CopyFrom(snapshot);
        PointerDown = now.PointerHeld && !wasHeld;
        PointerUp = !now.PointerHeld && wasHeld;
    }
}
