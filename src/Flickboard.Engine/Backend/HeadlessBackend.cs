using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;

namespace Flickboard.Engine.Backend;

/// <summary>
/// A backend with no window: the clock advances by a fixed frame time per frame, input comes from a script
/// (set <see cref="Pending"/> before a frame), nothing is drawn but the last frame's commands are kept.
/// </summary>
public sealed class HeadlessBackend : IEngineBackend
{
    double now;
    bool started;

    public HeadlessBackend(double frameTime = 1.0 / 60.0) => FrameTime = frameTime;

    /// <summary>Real seconds added per frame.</summary>
    public double FrameTime { get; set; }
    public double RealTime => now;
    public bool CloseRequested { get; set; }
    public ITextMeasurer Text { get; } = new ApproximateTextMeasurer();
    public IAudioOutput Audio { get; } = new SilentAudioOutput();
    /// <summary>The input the next frame will read. Pressed keys, pointer presses and releases, and typed text are consumed by that frame.</summary>
    public InputSnapshot Pending { get; } = new();
    /// <summary>Keep a copy of each presented frame in <see cref="LastFrame"/> (tests that inspect drawing turn it on).</summary>
    public bool KeepLastFrame { get; set; }
    /// <summary>The commands of the last presented frame, when <see cref="KeepLastFrame"/> is on.</summary>
    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = Array.Empty<DrawCommand>();
    public int FramesPresented { get; private set; }
    /// <summary>The upcoming textures offered in each frame so far, a copy per frame (see <see cref="IEngineBackend.Prepare"/>).</summary>
    public List<Texture[]> Prepared { get; } = new();

    public void PollInput(InputSnapshot into)
    {
        if (started) now += FrameTime;
        started = true;
        into.CopyFrom(Pending);
        Pending.KeysPressed.Clear();
        Pending.PointerTransitions.Clear();
        Pending.TypedText = "";
        Pending.Wheel = 0;
    }

    public void Present(DrawList frame)
    {
        if (KeepLastFrame) LastFrame = frame.Commands.ToArray();
        FramesPresented++;
    }

    public void Prepare(IReadOnlyList<Texture> upcoming) => Prepared.Add(upcoming.ToArray());

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
