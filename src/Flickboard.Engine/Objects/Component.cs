namespace Flickboard.Engine.Objects;

/// <summary>A part attached to a scene object. Plain components have no hooks; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720",
        Justification = "The owner is the scene object; every behaviour reads it as Object.")]
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Core.GameEngine Engine => Object.Engine;
    public bool IsAttached => owner != null;
    /// <summary>Shortcut for the owner's tag.</summary>
    public string Tag => Object.Tag;

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>Called by the object when it is added (before any hook).</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called once when the object becomes active in a live scene for the first time.</summary>
    internal virtual void Wake() { }
    internal virtual void ActivationChanged(bool activeNow) { }
    internal virtual void Destroyed() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
