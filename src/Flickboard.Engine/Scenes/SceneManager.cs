using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Scenes;

/// <summary>
/// The build list and the loaded scene. Loads requested during a frame are applied at the frame's scene-load
/// point: the old scene's objects are destroyed (except those kept across loads), the new scene is built,
/// then all its objects wake together, so builders can wire references before any Awake runs.
/// </summary>
public sealed class SceneManager
{
    readonly List<SceneEntry> buildList = new();
    readonly Core.GameEngine engine;
    SceneEntry? requested;
    SceneLoad? background;

    internal SceneManager(Core.GameEngine engine)
    {
        this.engine = engine;
        Kept = new Scene(engine, "KeptAcrossLoads", -1) { IsLive = true };
        Active = new Scene(engine, "Empty", -1) { IsLive = true };
    }

    public IReadOnlyList<SceneEntry> BuildList => buildList;
    public Scene Active { get; private set; }
    /// <summary>Objects that survive scene loads.</summary>
    public Scene Kept { get; }
    /// <summary>Raised after a scene went live.</summary>
    public event Action<Scene>? Loaded;
    public SceneLoad? BackgroundLoad => background;
    /// <summary>A scene built in the background and held back from going live, or null.</summary>
    internal Scene? Waiting => background is { Pending: { } built, Steps: null, AllowActivation: false } ? built : null;

    public void Register(SceneEntry entry)
    {
        if (IndexOf(entry.Name) >= 0) throw new ArgumentException($"scene '{entry.Name}' is already in the build list");
        buildList.Add(entry);
    }

    public int IndexOf(string name) => buildList.FindIndex(e => e.Name == name);

    /// <summary>Loads the scene at the frame's scene-load point.</summary>
    public void Load(int index) => requested = Entry(index);
    public void Load(string name) => requested = Entry(IndexOrThrow(name));

    /// <summary>Builds the scene over the coming frames, then makes it live.</summary>
    public SceneLoad LoadInBackground(int index)
    {
        var load = new SceneLoad(Entry(index), index);
        background = load;
        return load;
    }

    public SceneLoad LoadInBackground(string name) => LoadInBackground(IndexOrThrow(name));

    /// <summary>Moves a root object (and its children) into the kept scene.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null) throw new InvalidOperationException("only root objects can be kept across loads");
        if (obj.Scene == Kept) return;
        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(Kept);
        Kept.AddRoot(obj);
    }

    SceneEntry Entry(int index) =>
        index >= 0 && index < buildList.Count ? buildList[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"no scene {index} in the build list of {buildList.Count}");

    int IndexOrThrow(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no scene named '{name}' in the build list");
    }

    /// <summary>Applies pending loads; called once per frame by the engine.</summary>
    internal void ApplyRequests()
    {
        if (requested != null)
        {
            var entry = requested;
            requested = null;
            background = null;
            var scene = new Scene(engine, entry.Name, buildList.IndexOf(entry));
            foreach (var _ in entry.Build(scene)) { }
            GoLive(scene);
            return;
        }
        if (background == null) return;
        var load = background;
        if (load.Pending == null)
        {
            load.Pending = new Scene(engine, load.Entry.Name, load.Index);
            load.Steps = load.Entry.Build(load.Pending).GetEnumerator();
        }
        if (load.Steps != null)
        {
            if (load.Steps.MoveNext()) load.Progress = Math.Clamp(load.Steps.Current, 0, 1) * 0.9f;
            else { load.Steps.Dispose(); load.Steps = null; load.Progress = 0.9f; }
        }
        if (load.Steps == null && load.AllowActivation)
        {
            background = null;
            GoLive(load.Pending);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    void GoLive(Scene scene)
    {
        engine.MakeCurrent();
        var old = Active;
        foreach (var root in old.Roots.ToArray()) Core.GameEngine.DestroyNow(root);
        Active = scene;
        scene.IsLive = true;
        // One snapshot for both passes: a root may move itself to the kept scene (or destroy itself) while
        // waking, and it must still be enabled, once, in the order the scene was built.
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) root.WakeTree();
        foreach (var root in roots)
            if (root.ActiveSelf && !root.IsDestroyed) root.NotifyActivation(true);
        Loaded?.Invoke(scene);
    }
}
