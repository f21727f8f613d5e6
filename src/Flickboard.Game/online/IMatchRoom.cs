using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The room as the online match sees it: who this device is, who the master client is, sending a call, leaving, and
/// the calls and presence changes that arrive, raised on the main thread between frames.
/// </summary>
public interface IMatchRoom
{
    /// <summary>This device's player number in the room.</summary>
    int LocalPlayer { get; }

    /// <summary>The master client's player number, asked each time it is needed.</summary>
    int MasterPlayer { get; }

    /// <summary>True while the other player is in the room.</summary>
    bool OtherPlayerPresent { get; }

    /// <summary>True while this device is connected and in the room.</summary>
    bool Connected { get; }

    /// <summary>True once this device's place in the room is gone for good (kept too long away, or the room itself is gone).</summary>
    bool PlaceLost => false;

    /// <summary>What the service said when it ended the room itself (it is restarting, say), or null.</summary>
    string? ClosedNotice => null;

    /// <summary>Sends a call through a view; the service keeps one order for every receiver.</summary>
    void Send(int view, string name, CallTarget target, params object[] args);

    /// <summary>Leaves the room, keeping the place inactive.</summary>
    void Leave();

    /// <summary>A call arrived (on the main thread).</summary>
    event Action<RemoteCall>? CallArrived;

}
