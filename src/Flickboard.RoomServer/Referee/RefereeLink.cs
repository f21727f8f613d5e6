using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.RoomServer.Referee;

/// <summary>
/// The referee board's view of its room: it plays the master's part (so its striker reports the resting board and
/// the end of each shot), and what it sends becomes the service's own calls.
/// </summary>
sealed class RefereeLink(int white) : IMatchRoom
{
    public List<RefereeSays> Said { get; } = new();

    public int LocalPlayer => white;
    public int MasterPlayer => white;
    public bool OtherPlayerPresent => true;
    public bool Connected => true;

    public void Send(int view, string name, CallTarget target, params object[] args) => Said.Add(new ServiceCall(view, name, args));

    public void Leave() { }

    // Nothing arrives through the link: the referee is handed the room's calls directly.
    public event Action<RemoteCall>? CallArrived
    {
        add { }
        remove { }
    }
}
