using System.Diagnostics;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;
using Flickboard.Engine.Raylib;

namespace Flickboard.WindowProbe;

/// <summary>What the backend's input showed over a run of frames.</summary>
public sealed class InputRecorder(RaylibBackend backend)
{
    readonly InputSnapshot snapshot = new();
    readonly DrawList list = new();

    public Vector2 PointerAt => snapshot.PointerPosition;
    public bool Held => snapshot.PointerHeld;
    public IReadOnlySet<Key> HeldKeys => snapshot.KeysHeld;
    public float Wheel { get; private set; }
    public List<Key> Pressed { get; } = new();
    /// <summary>Presses (true) and releases (false) of the primary button the backend reported.</summary>
    public List<bool> PointerTransitions { get; } = new();
    public string Typed { get; private set; } = "";
    public bool CloseRequested { get; private set; }

    public void Reset()
    {
        Wheel = 0;
        Pressed.Clear();
        PointerTransitions.Clear();
        Typed = "";
        CloseRequested = false;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            backend.PollInput(snapshot);
            Wheel += snapshot.Wheel;
            Pressed.AddRange(snapshot.KeysPressed);
            PointerTransitions.AddRange(snapshot.PointerTransitions);
            Typed += snapshot.TypedText;
            CloseRequested |= backend.CloseRequested;
            list.Clear();
            backend.Present(list);
        }
    }

    /// <summary>Lets xdotool finish without running a frame, so everything it sent arrives within one frame; then runs frames.</summary>
    public void After(Process xdotool)
    {
        if (!xdotool.WaitForExit(TimeSpan.FromSeconds(10))) xdotool.Kill();
        xdotool.Dispose();
        Frames(10);
    }

    /// <summary>Runs frames while xdotool works, then a few more for the last events to arrive.</summary>
    public void While(Process xdotool)
    {
        var limit = Stopwatch.StartNew();
        while (!xdotool.HasExited && limit.Elapsed < TimeSpan.FromSeconds(10)) Frames(1);
        if (!xdotool.HasExited) xdotool.Kill();
        xdotool.Dispose();
        Frames(10);
    }
}
