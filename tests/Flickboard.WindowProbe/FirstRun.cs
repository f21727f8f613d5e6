using Flickboard.Engine.Core;

namespace Flickboard.WindowProbe;

/// <summary>What a player does on a first run before looking around the menu.</summary>
public static class FirstRun
{
    /// <summary>The first run opens the sign-in panel over the menu; the player puts it off ("Not now").</summary>
    public static void PutOffSignIn(GameEngine engine)
    {
        engine.Scenes.Active.AllObjects().Single(o => o.Name == "LoginPanel").SetActive(false);
        engine.Run(2);
    }
}
