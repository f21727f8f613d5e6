using Flickboard.Engine.Objects;

namespace Flickboard.Game.Matchmaking;

/// <summary>On the private-room waiting panel: closing it (its leave button, or Escape) while still waiting leaves the room.</summary>
public sealed class PrivateWaitPanel : Behaviour
{
    public PhotonManager? Matchmaking;

    protected override void OnDisable()
    {
        if (Matchmaking is { IsSearchPrivate: true } m && !m.Object.IsDestroyed) m.LeaveRoom();
    }
}
