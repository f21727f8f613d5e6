using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;

namespace Flickboard.WindowProbe;

/// <summary>
/// A real backend whose pointer the probe moves: the window, its clock and its frame pacing are the real ones, and
/// only the pointer's position and button come from the script (the frames a person would take to press, drag and let go).
/// </summary>
public sealed class ScriptedPointer(IEngineBackend real) : IEngineBackend
{
    readonly Queue<(Vector2 At, bool Held)> frames = new();
    (Vector2 At, bool Held) last;

    /// <summary>Frames of pointer still to play.</summary>
    public int Pending => frames.Count;

    /// <summary>Queues a press at <paramref name="from"/>, a drag to <paramref name="to"/> over a few frames, and the release there.</summary>
    public void Flick(Vector2 from, Vector2 to, int dragFrames = 4)
    {
        frames.Enqueue((from, false));
        frames.Enqueue((from, true));
        for (int i = 1; i <= dragFrames; i++) frames.Enqueue((Vector2.Lerp(from, to, i / (float)dragFrames), true));
        frames.Enqueue((to, false));
    }

    public double RealTime => real.RealTime;
    public bool CloseRequested => real.CloseRequested;
    public ITextMeasurer Text => real.Text;
    public IAudioOutput Audio => real.Audio;

    public void PollInput(InputSnapshot into)
    {
        real.PollInput(into);
        if (frames.Count > 0) last = frames.Dequeue();
        into.PointerPosition = last.At;
        into.PointerHeld = last.Held;
        into.PointerTransitions.Clear();
    }

    public void Present(DrawList frame) => real.Present(frame);
    public bool SaveScreenshot(string path) => real.SaveScreenshot(path);
    public void Prepare(IReadOnlyList<Texture> upcoming) => real.Prepare(upcoming);
    public void Dispose() => real.Dispose();
}
