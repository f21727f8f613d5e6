using System.Numerics;
using Flickboard.Engine.Scenes;

namespace Flickboard.Engine.Objects;

/// <summary>
/// An object of a scene: name, tag, active flag, parent and children, a 2D transform (position in world units,
/// rotation in degrees counter-clockwise, scale) and its components. Create one with <see cref="Scene.Create"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    bool activeSelf = true;
    SceneObject? parent;

    internal SceneObject(Core.GameEngine engine, Scene scene, string name)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
    }

    public Core.GameEngine Engine { get; }
    /// <summary>The scene that owns this object (the kept-across-loads scene once kept).</summary>
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Draw depth for perspective cameras; 0 is the board plane.</summary>
    public float Z { get; set; }
    public bool IsDestroyed { get; internal set; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>Bumped whenever the transform is set from outside the physics, so bodies follow.</summary>
    public int TransformVersion { get; private set; }

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and all its parents, in a live scene, not destroyed.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && Scene.IsLive && (parent == null || parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy) NotifyActivation(ActiveInHierarchy);
    }

    internal void NotifyActivation(bool activeNow)
    {
        if (activeNow) WakeTree();
        foreach (var c in components.ToArray()) c.ActivationChanged(activeNow);
        foreach (var child in children.ToArray())
            if (child.activeSelf) child.NotifyActivation(activeNow);
    }

    internal void WakeTree()
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray()) c.Wake();
        foreach (var child in children.ToArray()) child.WakeTree();
    }

    // ---- transform ----

    public Vector2 LocalPosition { get => localPosition; set { localPosition = value; TransformVersion++; } }
    public float LocalRotation { get => localRotation; set { localRotation = value; TransformVersion++; } }
    public Vector2 LocalScale { get => localScale; set { localScale = value; TransformVersion++; } }

    /// <summary>Local to world: scale, then rotate, then translate, then the parent's.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = Matrix3x2.CreateScale(localScale) * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(localPosition);
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }

    public Vector2 Position
    {
        get => parent == null ? localPosition : Vector2.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                Matrix3x2.Invert(parent.LocalToWorld, out var inv);
                LocalPosition = Vector2.Transform(value, inv);
            }
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : localRotation + parent.Rotation;
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>World scale (product of the scales up the chain; rotation is ignored).</summary>
    public Vector2 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>Physics writes here without bumping the version, so the body does not get teleported back.</summary>
    internal void SetWorldFromPhysics(Vector2 position, float rotation)
    {
        if (parent == null) { localPosition = position; localRotation = rotation; return; }
        Matrix3x2.Invert(parent.LocalToWorld, out var inv);
        localPosition = Vector2.Transform(position, inv);
        localRotation = rotation - parent.Rotation;
    }

    // ---- hierarchy ----

    /// <summary>Re-parents; keeps the world position when <paramref name="keepWorld"/> is true.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        bool before = ActiveInHierarchy;
        var world = Position;
        var rot = Rotation;
        if (parent != null) parent.children.Remove(this); else Scene.RemoveRoot(this);
        parent = newParent;
        if (parent != null)
        {
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
            parent.children.Add(this);
        }
        else Scene.AddRoot(this);
        if (keepWorld) { Position = world; Rotation = rot; }
        else TransformVersion++;
        if (before != ActiveInHierarchy) NotifyActivation(ActiveInHierarchy);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in children) c.MoveToScene(scene);
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this);
        parent = null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    // ---- components ----

    /// <summary>Adds a new component; a behaviour wakes at once when the object is active in a live scene.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component is already attached");
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        if (ActiveInHierarchy)
        {
            component.Wake();
            component.ActivationChanged(true);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class => GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components) if (c is T t) yield return t;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    /// <summary>Depth-first walk of this object and its descendants.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    public override string ToString() => $"{Name} ({Tag})";
}
