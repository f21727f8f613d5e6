using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Core;
using Flickboard.Engine.Input;
using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;

namespace Flickboard.Engine.Testing;

/// <summary>
/// Drives an engine on the headless backend at a fixed frame time with scripted input, for tests and benchmarks:
/// build or load a scene, step frames, press, drag and release the pointer, press keys, read what audio played.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public EngineHarness(double frameTime = 1.0 / 60.0, int seed = 1234, PlayerRecord? record = null, bool rethrow = true,
        string? resourcesRoot = null, bool draw = true)
    {
        Backend = new HeadlessBackend(frameTime);
        Engine = new GameEngine(Backend, record ?? PlayerRecord.InMemory(), new EngineOptions
        {
            Seed = seed,
            RethrowBehaviourExceptions = rethrow,
            Draw = draw,
            ResourcesRoot = resourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        });
    }

    public HeadlessBackend Backend { get; }
    public GameEngine Engine { get; }
    public Scene Scene => Engine.Scenes.Active;
    public IReadOnlyList<PlayedSound> Played => Engine.Audio.Played;

    /// <summary>Registers the build list (if not yet) and loads scene <paramref name="index"/> in the next frame.</summary>
    public EngineHarness Load(IEnumerable<SceneEntry> buildList, int index)
    {
        if (Engine.Scenes.BuildList.Count == 0)
            foreach (var e in buildList) Engine.Scenes.Register(e);
        Engine.Scenes.Load(index);
        Step();
        return this;
    }

    /// <summary>Loads a single scene built by <paramref name="build"/> and runs one frame.</summary>
    public EngineHarness Build(Action<Scene> build, string name = "Test")
    {
        int i = Engine.Scenes.IndexOf(name);
        if (i < 0) { Engine.Scenes.Register(SceneEntry.Simple(name, build)); i = Engine.Scenes.IndexOf(name); }
        Engine.Scenes.Load(i);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Backend.FrameTime - 1e-9));

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame();
        }
        return condition();
    }

    // ---- pointer, in canvas pixels ----

    public void PointerTo(Vector2 canvas) => Backend.Pending.PointerPosition = canvas;
    public void PointerHold(bool held) => Backend.Pending.PointerHeld = held;

    /// <summary>Moves to the point and presses; runs one frame.</summary>
    public void Press(Vector2 canvas) { PointerTo(canvas); PointerHold(true); Step(); }
    /// <summary>Releases where the pointer is (or at the given point); runs one frame.</summary>
    public void Release(Vector2? canvas = null) { if (canvas is { } c) PointerTo(c); PointerHold(false); Step(); }
    public void Click(Vector2 canvas) { Press(canvas); Release(); }

    /// <summary>A press and its release that both fall within one frame (a touchpad's tap, a fast mouse); runs one frame.</summary>
    public void QuickClick(Vector2 canvas)
    {
        PointerTo(canvas);
        Backend.Pending.PointerTransitions.Add(true);
        Backend.Pending.PointerTransitions.Add(false);
        PointerHold(false);
        Step();
    }

    /// <summary>Moves the held pointer from its place to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 to, int frames = 10)
    {
        var from = Backend.Pending.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            PointerTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    // ---- pointer, in world units under the main camera ----

    public Vector2 WorldToCanvas(Vector2 world) =>
        (Engine.Renderers.Main ?? throw new InvalidOperationException("the scene has no active camera")).WorldToCanvas(world);

    public void PressWorld(Vector2 world) => Press(WorldToCanvas(world));
    public void DragToWorld(Vector2 world, int frames = 10) => DragTo(WorldToCanvas(world), frames);
    public void ReleaseWorld(Vector2 world) => Release(WorldToCanvas(world));
    public void QuickClickWorld(Vector2 world) => QuickClick(WorldToCanvas(world));

    // ---- keys and text ----

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Backend.Pending.KeysHeld.Add(key);
        Backend.Pending.KeysPressed.Add(key);
        Step();
        Backend.Pending.KeysHeld.Remove(key);
        Step();
    }

    public void Type(string text)
    {
        Backend.Pending.TypedText = text;
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
