using System.Runtime.CompilerServices;
using Flickboard.Engine.Core;

namespace Flickboard.Game.Platform;

/// <summary>
/// The hosted services a running game reaches, one per interface, kept per engine so that tests may run several
/// games side by side. The host provides them before the first scene loads; a game without a service gets null.
/// </summary>
public static class PlatformServices
{
    static readonly ConditionalWeakTable<GameEngine, Dictionary<Type, object>> Table = new();

    /// <summary>Makes <paramref name="service"/> the engine's <typeparamref name="T"/>.</summary>
    public static void Provide<T>(this GameEngine engine, T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(service);
        var services = Table.GetOrCreateValue(engine);
        lock (services) services[typeof(T)] = service;
    }

    /// <summary>The engine's <typeparamref name="T"/>, or null when the host provides none.</summary>
    public static T? Service<T>(this GameEngine engine) where T : class
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Table.TryGetValue(engine, out var services)) return null;
        lock (services) return services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }
}
