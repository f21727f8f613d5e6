namespace Flickboard.Game.Platform;

/// <summary>Leaving the multiplayer room the device is in, if any, when a match screen goes home.</summary>
public interface IRoomExit
{
    void LeaveRoom();
}
