using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Scenes;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(Core.GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Core.GameEngine Engine { get; }
    public string Name { get; }
    /// <summary>Index in the build list; -1 for the kept-across-loads scene.</summary>
    public int BuildIndex { get; }
    /// <summary>False while a scene is still being built in the background; its behaviours wake when it goes live.</summary>
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(Engine, this, name);
        roots.Add(o);
        if (parent != null) o.SetParent(parent, keepWorld: false);
        return o;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
            foreach (var o in r.SelfAndDescendants()) yield return o;
    }
}
