using System.Globalization;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Core;
using Flickboard.Engine.Input;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// F12 saves the frame just drawn as "flickboard-PROFILE-N.png" in the screenshot folder (setting "ScreenshotFolder", default the working folder).
/// </summary>
internal sealed class ScreenshotKey(IEngineBackend backend, GameEngine engine, string folder, string profile, ILogger logger)
{
    int taken;

    /// <summary>Call after each frame.</summary>
    public void AfterFrame()
    {
        if (!engine.Input.KeyDown(Key.F12)) return;
        string path = Path.Combine(folder, $"flickboard-{profile}-{(++taken).ToString(CultureInfo.InvariantCulture)}.png");
        if (backend.SaveScreenshot(path)) logger.LogInformation("Screenshot saved to {Path}", Path.GetFullPath(path));
        else logger.LogWarning("Could not save the screenshot {Path}", path);
    }
}
