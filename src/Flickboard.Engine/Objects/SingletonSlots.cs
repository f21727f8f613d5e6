using System.Collections.Concurrent;

namespace Flickboard.Engine.Objects;

/// <summary>A process-wide index per behaviour type, so a registry reads its instance from an array; the same in every engine.</summary>
static class SingletonSlots
{
    static readonly ConcurrentDictionary<Type, int> Indices = new();
    static int count;

    public static int Count => Volatile.Read(ref count);

    public static int Of(Type type) => Indices.GetOrAdd(type, static _ => Interlocked.Increment(ref count) - 1);

    /// <summary>The index of <typeparamref name="T"/>, looked up once per type.</summary>
    public static class Slot<T> where T : Behaviour
    {
        public static readonly int Index = Of(typeof(T));
    }
}
