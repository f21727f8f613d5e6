using Flickboard.Engine.Objects;

namespace Flickboard.Game.Online;

/// <summary>
/// While the other player is away from the room (dropped, or gone home) the board stands still; this notice says why,
/// until they come back or the match ends.
/// </summary>
public sealed class OtherPlayerAwayNotice : Behaviour
{
    public CarromGameManagerOnline Match = null!;
    public SceneObject Notice = null!;

    protected override void Update()
    {
        var room = Match.Room;
        bool away = !Match.Ended && room.Connected && !room.OtherPlayerPresent;
        if (Notice.ActiveSelf != away) Notice.SetActive(away);
    }
}
