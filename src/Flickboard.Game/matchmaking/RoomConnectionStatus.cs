using System.Globalization;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Matchmaking;

/// <summary>A label that says where the device stands with the room service, and when it tries again after a drop.</summary>
public sealed class RoomConnectionStatus : Behaviour
{
    public UiText? Label;
    public Color OnlineColor = Color.White;
    public Color OfflineColor = Color.White;

    protected override void Update()
    {
        if (Label == null) return;
        var rooms = Engine.Service<IRoomService>();
        (Label.Text, Label.Color) = rooms == null ? ("Offline", OfflineColor) : Describe(rooms);
    }

    (string, Color) Describe(IRoomService rooms) => rooms.State switch
    {
        RoomConnectionState.InLobby or RoomConnectionState.InRoom or RoomConnectionState.Connected => ("Online", OnlineColor),
        RoomConnectionState.Connecting => ("Connecting...", OfflineColor),
        RoomConnectionState.WaitingToReconnect =>
            ("Offline, retrying in " + Math.Ceiling(rooms.SecondsToReconnect).ToString(CultureInfo.InvariantCulture) + " s", OfflineColor),
        _ when rooms.ConnectionRefusal != null => ("Offline: this version cannot play online", OfflineColor),
        _ => ("Offline", OfflineColor),
    };
}
