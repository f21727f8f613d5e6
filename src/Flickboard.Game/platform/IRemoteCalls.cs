namespace Flickboard.Game.Platform;

/// <summary>
/// Remote calls inside the current room. A call is a network view number, a call name from the game's list of
/// callable names (<see cref="RemoteCallNames"/>), and arguments of exactly that call's types. A component
/// registers for the calls of its view; calls that arrive before it exists (a scene still loading) are held
/// and delivered once it registers. Everything is delivered on the main thread between frames.
/// </summary>
public interface IRemoteCalls
{
    /// <summary>Sends a call; false (and a log line) when not in a room, or the name or argument types are not the call's.</summary>
    bool Send(int view, string name, CallTarget target, params object[] args);
    /// <summary>Receives the calls of that view and name until the returned registration is disposed.</summary>
    IDisposable Register(int view, string name, Action<RemoteCall> handler);
    /// <summary>Loads a scene by build index for the room: calls are held until the scene is live.</summary>
    void LoadLevel(int sceneIndex);
}
