namespace Flickboard.Engine.Objects;

/// <summary>
/// The registered instance of a behaviour type in the engine running on this thread, for the static instance
/// fields components are reached through (see <see cref="SingletonRegistry"/>).
/// </summary>
public static class Singleton
{
    public static T? Of<T>() where T : Behaviour => Core.GameEngine.Current?.Singletons.Get<T>();
}
