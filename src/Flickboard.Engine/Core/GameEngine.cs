using Flickboard.Engine.Audio;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Platform;
using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Engine.Core;

/// <summary>
/// One running game: clocks, scenes, physics, drawing, UI, input, audio, the player record and the device.
/// <see cref="RunFrame"/> runs one frame in this order: read input and dispatch pointer events to the UI →
/// start pending behaviours → fixed steps for the elapsed game time (fixed update, physics step, trigger and
/// collision callbacks) → start pending behaviours → update → delayed calls and routines → main-thread queue →
/// destroy requested objects → scene loads → record flush → draw.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? current;

    readonly InputSnapshot snapshot = new();
    readonly List<SceneObject> toDestroy = new();
    readonly DrawList drawList = new();
    double lastRealTime = double.NaN;
    float accumulator;
    bool disposed;

    public GameEngine(IEngineBackend backend, PlayerRecord? record = null, EngineOptions? options = null, ILogger? logger = null)
    {
        Backend = backend;
        Options = options ?? new EngineOptions();
        Log = new EngineLog(logger ?? NullLogger.Instance);
        Record = record ?? PlayerRecord.InMemory();
        Time = new GameClock();
        Scheduler = new Scheduler(Time);
        Lifecycle = new Lifecycle(this);
        Input = new InputState();
        SimulationRandom = new RandomSource(Options.Seed);
        CosmeticRandom = new RandomSource(Options.Seed is int seed ? RandomSource.CosmeticSeed(seed) : null);
        MainThread = new MainThreadQueue(Log);
        Device = new DeviceInfo(Log);
        Resources = new ResourceStore(Options.ResourcesRoot);
        Audio = new AudioSystem(backend.Audio);
        Renderers = new RendererRegistry();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>
    /// The engine that last ran a frame, loaded a scene or was created on this thread: the one whose components
    /// the static instance fields reach (<see cref="Singleton"/>). Hosts running several engines on one thread
    /// switch with <see cref="MakeCurrent"/>.
    /// </summary>
    public static GameEngine? Current => current;

    public void MakeCurrent() => current = this;

    /// <summary>The one registered instance of each behaviour type in this engine.</summary>
    public SingletonRegistry Singletons { get; } = new();

    public IEngineBackend Backend { get; }
    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public PlayerRecord Record { get; }
    public GameClock Time { get; }
    public Scheduler Scheduler { get; }
    public Lifecycle Lifecycle { get; }
    public InputState Input { get; }
    /// <summary>
    /// The random stream that decides the board: coin toss, the computer's placement and timing. Only simulation
    /// draws from it, so a seeded board replays to the bit whatever the screen does.
    /// </summary>
    public RandomSource SimulationRandom { get; }
    /// <summary>The random stream for looks and invented content: names, rematch odds, search animations.</summary>
    public RandomSource CosmeticRandom { get; }
    public MainThreadQueue MainThread { get; }
    public DeviceInfo Device { get; }
    public ResourceStore Resources { get; }
    public AudioSystem Audio { get; }
    public RendererRegistry Renderers { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public SceneManager Scenes { get; }
    public ITextMeasurer Text => Backend.Text;

    /// <summary>True when the window was closed or the game asked to quit.</summary>
    public bool ShouldStop => Backend.CloseRequested || Device.QuitRequested;

    /// <summary>Creates an object in the loaded scene.</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => (parent?.Scene ?? Scenes.Active).Create(name, parent);

    /// <summary>Removes an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !toDestroy.Contains(obj)) toDestroy.Add(obj);
    }

    /// <summary>Every live object with the tag, in hierarchy order.</summary>
    public IEnumerable<SceneObject> FindAllWithTag(string tag) => LiveObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);
    public SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();
    public SceneObject? Find(string name) => LiveObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
    /// <summary>The first component of the type on an active object of the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class =>
        LiveObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    IEnumerable<SceneObject> LiveObjects() => Scenes.Active.AllObjects().Concat(Scenes.Kept.AllObjects());

    /// <summary>Runs one frame (see the class summary for the order).</summary>
    public void RunFrame()
    {
        current = this;
        Backend.PollInput(snapshot);
        double now = Backend.RealTime;
        Time.Advance(double.IsNaN(lastRealTime) ? 0 : now - lastRealTime);
        lastRealTime = now;
        Input.Advance(snapshot);
        Ui.HandlePointer();

        Lifecycle.StartPending();
        accumulator += Time.DeltaTime;
        while (accumulator >= GameClock.FixedStep)
        {
            accumulator -= GameClock.FixedStep;
            Lifecycle.FixedUpdate();
            Physics.Step(GameClock.FixedStep);
        }
        Lifecycle.StartPending();
        Lifecycle.Update();
        Scheduler.RunFrame();
        MainThread.Drain();
        DestroyRequested();
        var shown = Scenes.Active;
        Scenes.ApplyRequests();
        Lifecycle.Compact();
        // A frame that puts a scene live has woken all of its objects already; the record's periodic write waits
        // for the next one.
        if (Scenes.Active == shown) Record.Tick(Time.RealTime);
        Audio.Output.Update();
        if (Options.Draw)
        {
            if (upcoming.Of(Scenes.Waiting) is { } textures) Backend.Prepare(textures);
            Draw();
        }
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> ran.</summary>
    public void Run(long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !ShouldStop; i++) RunFrame();
    }

    readonly UpcomingTextures upcoming = new();

    void Draw()
    {
        drawList.Clear();
        Renderers.Draw(drawList);
        Ui.Draw(drawList);
        Backend.Present(drawList);
    }

    void DestroyRequested()
    {
        while (toDestroy.Count > 0)
        {
            var batch = toDestroy.ToArray();
            toDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Children.ToArray()) DestroyNow(child);
        bool wasActive = obj.ActiveInHierarchy;
        obj.IsDestroyed = true;
        if (wasActive) foreach (var c in obj.Components.ToArray()) c.ActivationChanged(false);
        foreach (var c in obj.Components.ToArray()) c.Destroyed();
        if (obj.Parent != null) obj.DetachFromParent();
        else obj.Scene.RemoveRoot(obj);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (current == this) current = null;
        Record.Dispose();
    }
}
