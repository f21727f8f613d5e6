using System.Numerics;

namespace Flickboard.Engine.Input;

/// <summary>What a backend read at the start of a frame: the pointer in canvas pixels, held keys, typed text.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    /// <summary>Primary button (or a touch) held now.</summary>
    public bool PointerHeld;
    /// <summary>Secondary (right) button held now.</summary>
    public bool SecondaryHeld;
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel;
    public readonly HashSet<Key> KeysHeld = new();
    /// <summary>Keys that went down this frame, including key repeats the backend reports.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText = "";

    public void CopyFrom(InputSnapshot other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        SecondaryHeld = other.SecondaryHeld;
        Wheel = other.Wheel;
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        KeysPressed.Clear();
        KeysPressed.AddRange(other.KeysPressed);
        TypedText = other.TypedText;
    }
}
