namespace Flickboard.Engine.Objects;

/// <summary>
/// The one registered instance of each behaviour type in one engine. A behaviour claims its place when it wakes;
/// the engine clears the place when that behaviour is destroyed, so nothing reaches a component of a scene that
/// is gone, and two engines never see each other's components.
/// </summary>
public sealed class SingletonRegistry
{
    Behaviour?[] held = new Behaviour?[SingletonSlots.Count + 8];

    /// <summary>
    /// Registers <paramref name="behaviour"/> as the instance of its type. With <paramref name="keepFirst"/> a live
    /// earlier instance keeps the place and the call returns false.
    /// </summary>
    public bool Claim(Behaviour behaviour, bool keepFirst = false)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        int slot = SingletonSlots.Of(behaviour.GetType());
        if (slot >= held.Length) Array.Resize(ref held, slot + 8);
        var first = held[slot];
        if (keepFirst && first != null && first != behaviour && !first.DestroyCalled) return false;
        held[slot] = behaviour;
        behaviour.HoldsSingleton = true;
        return true;
    }

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : Behaviour
    {
        int slot = SingletonSlots.Slot<T>.Index;
        return slot < held.Length ? (T?)held[slot] : null;
    }

    /// <summary>Clears the place of a destroyed behaviour, if it still holds it.</summary>
    internal void Release(Behaviour behaviour)
    {
        if (!behaviour.HoldsSingleton) return;
        behaviour.HoldsSingleton = false;
        int slot = SingletonSlots.Of(behaviour.GetType());
        if (slot < held.Length && held[slot] == behaviour) held[slot] = null;
    }
}
