using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Tests.Input;

/// <summary>Notes each frame's pointer as a reader sees it: "down", "up", "held", joined; "-" for a quiet frame.</summary>
sealed class PointerJournal : Behaviour
{
    public readonly List<string> Frames = new();

    protected override void Update()
    {
        var parts = new List<string>();
        if (Input.PointerDown) parts.Add("down");
        if (Input.PointerUp) parts.Add("up");
        if (Input.PointerHeld) parts.Add("held");
        Frames.Add(parts.Count == 0 ? "-" : string.Join(' ', parts));
    }
}
