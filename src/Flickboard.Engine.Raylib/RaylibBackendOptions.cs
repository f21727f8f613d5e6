namespace Flickboard.Engine.Raylib;

/// <summary>How the raylib window is opened.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Flickboard";
    /// <summary>Initial window width in pixels; the window stays resizable.</summary>
    public int Width { get; init; } = 540;
    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; init; } = 960;
    /// <summary>Frames per second the backend paces to; 0 runs unpaced.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Ask the driver to wait for the display's vertical sync.</summary>
    public bool VSync { get; init; }
    /// <summary>
    /// Ask for 4x multisampled edges. Off by default: the art's edges are smoothed in its pixels, so multisampling
    /// changes only the last pixel of a few flat panels' edges, and it costs the window's first frame and its memory.
    /// </summary>
    public bool Msaa { get; init; }
    /// <summary>Draw the leading commands that stay the same from frame to frame once into a window-sized layer and copy it.</summary>
    public bool StaticLayer { get; init; } = true;
    /// <summary>Open the sound device; off gives a silent output.</summary>
    public bool Audio { get; init; } = true;
    /// <summary>A TTF or OTF file to use instead of the system's DejaVu Sans.</summary>
    public string? FontPath { get; init; }

    internal void Validate()
    {
        if (Width <= 0 || Height <= 0) throw new ArgumentOutOfRangeException(nameof(Width), $"window size {Width} x {Height} must be positive");
        if (TargetFps < 0) throw new ArgumentOutOfRangeException(nameof(TargetFps), $"target fps {TargetFps} must not be negative");
    }
}
