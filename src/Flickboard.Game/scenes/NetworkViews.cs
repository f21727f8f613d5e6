namespace Flickboard.Game.Scenes;

/// <summary>The network view numbers the scenes give their objects: the menu's below, the match scene's from <see cref="FirstMatchView"/>.</summary>
public static class NetworkViews
{
    public const int PhotonManager = 1;
    public const int PhotonManager_E = 2;
    /// <summary>Views of scene 2 start here, so a call for the match never lands on a menu component.</summary>
    public const int FirstMatchView = 100;
}
