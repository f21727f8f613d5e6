namespace Flickboard.Engine.Objects;

/// <summary>
/// The one registered instance of each behaviour type in one engine. A behaviour claims its place when it wakes;
/// the engine clears the place when that behaviour is destroyed, so nothing reaches a component of a scene that
/// is gone, and two engines never see each other's components.
/// </summary>
public sealed class SingletonRegistry
{
    readonly Dictionary<Type, Behaviour> held = new();

    /// <summary>
    /// Registers <paramref name="behaviour"/> as the instance of its type. With <paramref name="keepFirst"/> a live
    /// earlier instance keeps the place and the call returns false.
    /// </summary>
    public bool Claim(Behaviour behaviour, bool keepFirst = false)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        var type = behaviour.GetType();
        if (keepFirst && held.TryGetValue(type, out var first) && first != behaviour && !first.DestroyCalled) return false;
        held[type] = behaviour;
        behaviour.HoldsSingleton = true;
        return true;
    }

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Behaviour => held.TryGetValue(typeof(T), out var b) ? (T)b : null;

    /// <summary>Clears the place of a destroyed behaviour, if it still holds it.</summary>
    internal void Release(Behaviour behaviour)
    {
        if (!behaviour.HoldsSingleton) return;
        behaviour.HoldsSingleton = false;
        var type = behaviour.GetType();
        if (held.TryGetValue(type, out var b) && b == behaviour) held.Remove(type);
    }
}
