using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>
/// The splash: lowers the graphics settings on small-memory devices, then loads the next scene (the main menu)
/// a second after its first frame.
/// </summary>
public sealed class SplashLoading : Behaviour
{
    public Camera? SplashCamera;
    public float Seconds = 1f;

    public const int LowMemoryMb = 1200, MidMemoryMb = 2048;

    protected override void Start()
    {
        ApplyGraphicsFor(Engine.Device.SystemMemoryMb);
        Invoke(nameof(LoadMainMenu), Seconds);
    }

    /// <summary>Below 1200 MB the lowest settings, at 2048 MB or less lighter textures, above that unchanged.</summary>
    public void ApplyGraphicsFor(int memoryMb)
    {
        var device = Engine.Device;
        if (memoryMb < LowMemoryMb)
        {
            device.SetQualityLevel(0);
            device.TextureMipLimit = 3;
            device.PixelLightCount = 0;
            device.RequestResolution(854, 480, fullScreen: true);
            if (SplashCamera != null) SplashCamera.Aspect = 1.7777778f;
        }
        else if (memoryMb <= MidMemoryMb)
        {
            device.TextureMipLimit = 2;
            device.PixelLightCount = 0;
        }
    }

    /// <summary>Lets the next scene go live now: the one built ahead behind the splash, or else a fresh build.</summary>
    void LoadMainMenu()
    {
        int next = Engine.Scenes.Active.BuildIndex + 1;
        if (Engine.Scenes.BackgroundLoad is { } ahead && ahead.Index == next) ahead.AllowActivation = true;
        else Engine.Scenes.Load(next);
    }

    /// <summary>No advertisement is shown during the splash.</summary>
    public static void ShowAd() { }
}
