using System.Numerics;

namespace Flickboard.Engine.Input;

/// <summary>What a backend read at the start of a frame: the pointer in canvas pixels, held keys, typed text.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }
    /// <summary>Primary button (or a touch) held now.</summary>
    public bool PointerHeld { get; set; }
    /// <summary>Secondary (right) button held now.</summary>
    public bool SecondaryHeld { get; set; }
    /// <summary>
    /// Every press (true) and release (false) of the primary button since the last frame, in order; empty when the
    /// backend only knows the held state. A press released within the frame shows here though it is no longer held.
    /// </summary>
    public List<bool> PointerTransitions { get; } = new();
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel { get; set; }
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>Keys that went down this frame, including key repeats the backend reports.</summary>
    public List<Key> KeysPressed { get; } = new();
    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";

    public void CopyFrom(InputSnapshot other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        SecondaryHeld = other.SecondaryHeld;
        PointerTransitions.Clear();
        PointerTransitions.AddRange(other.PointerTransitions);
        Wheel = other.Wheel;
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        KeysPressed.Clear();
        KeysPressed.AddRange(other.KeysPressed);
        TypedText = other.TypedText;
    }
}
