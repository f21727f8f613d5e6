using Flickboard.Engine.Core;
using Flickboard.Engine.UI;

namespace Flickboard.WindowProbe;

/// <summary>
/// Pictures painted on a worker when first drawn (the house ads') are left out of the frames until they are ready: a
/// shot waits for those on screen (the scene's and the ad layer's, kept across loads), as a player's eye would,
/// however busy the machine is.
/// </summary>
static class PaintedPictures
{
    const int MostFrames = 1200;

    public static void AwaitOnScreen(GameEngine engine)
    {
        for (int i = 0; i < MostFrames && !AllPainted(engine); i++) engine.RunFrame();
    }

    static bool AllPainted(GameEngine engine) =>
        engine.Scenes.Active.AllObjects().Concat(engine.Scenes.Kept.AllObjects())
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<UiImage>())
            .All(i => i.Texture is not { PaintsInBackground: true, Paints: 0 });
}
