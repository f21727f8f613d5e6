namespace Flickboard.Game.Shell;

/// <summary>Scenes by build index.</summary>
public static class SceneIndex
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int OnlineMatch = 2;
    public const int ComputerMatch = 3;
    public const int PassAndPlay = 4;
    /// <summary>The official game's scenes, loaded by name.</summary>
    public const string OfficialComputerMatch = "OfficialComputerMatch", OfficialPassAndPlay = "OfficialPassAndPlay";
    /// <summary>The replay of a kept match, loaded by name.</summary>
    public const string Replay = "Replay";
}
