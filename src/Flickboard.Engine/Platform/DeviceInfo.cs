namespace Flickboard.Engine.Platform;

/// <summary>Device queries: memory, network reachability, graphics quality, keep-awake, quit and open an address.</summary>
public sealed class DeviceInfo
{
    readonly EngineLog log;

    public DeviceInfo(EngineLog log)
    {
        this.log = log;
        SystemMemoryMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>System memory in MB (tests and settings may override it).</summary>
    public int SystemMemoryMb { get; set; }
    /// <summary>Network reachability; the host sets it from its own check (tests set it directly).</summary>
    public Reachability Reachability { get; set; } = Reachability.ViaLocalArea;
    public int QualityLevel { get; private set; } = 2;
    public IReadOnlyList<string> QualityNames { get; } = new[] { "Low", "Medium", "High" };
    public bool KeepAwake { get; set; }
    /// <summary>How many mip levels textures skip (0 full resolution, 3 one eighth).</summary>
    public int TextureMipLimit { get; set; }
    /// <summary>Per-pixel lights allowed; the 2D game draws none, the setting is kept for the graphics profile.</summary>
    public int PixelLightCount { get; set; } = 4;
    /// <summary>The screen size last asked for, if any; the desktop keeps its resizable window and logs the request.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = (width, height, fullScreen);
        log.Info($"screen resolution {width} x {height}{(fullScreen ? " full screen" : "")} asked for");
    }
    public bool QuitRequested { get; private set; }
    /// <summary>Addresses asked to open, in order.</summary>
    public List<string> OpenedAddresses { get; } = new();
    /// <summary>Opens an address outside the game; null in tests and headless runs.</summary>
    public Action<string>? Opener { get; set; }

    public void SetQualityLevel(int level) => QualityLevel = Math.Clamp(level, 0, QualityNames.Count - 1);

    public void Quit()
    {
        log.Info("quit requested");
        QuitRequested = true;
    }

    public void OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            log.Warn($"refused to open '{address}': not an http, https or mailto address");
            return;
        }
        OpenedAddresses.Add(address);
        try { Opener?.Invoke(address); }
        catch (Exception e) { log.Warn($"could not open {address}: {e.Message}"); }
    }
}
