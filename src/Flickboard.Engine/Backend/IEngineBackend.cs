using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;

namespace Flickboard.Engine.Backend;

/// <summary>
/// What the engine needs from a platform: a real clock, input, a place to draw, a font and a sound device.
/// All coordinates crossing this interface are canvas pixels of the 1080 x 1920 reference canvas;
/// the backend letterboxes the canvas into its window.
/// </summary>
public interface IEngineBackend : IDisposable
{
    /// <summary>Monotonic real time in seconds.</summary>
    double RealTime { get; }
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }
    ITextMeasurer Text { get; }
    IAudioOutput Audio { get; }
    /// <summary>Fills <paramref name="into"/> with this frame's input (called once per frame, first).</summary>
    void PollInput(InputSnapshot into);
    /// <summary>Draws the frame and waits for the frame pacing the backend keeps.</summary>
    void Present(DrawList frame);
    /// <summary>Saves the last presented frame as PNG; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
    /// <summary>
    /// Textures a scene about to go live will draw, offered once per frame while it waits, so a backend that uploads
    /// textures can do it a few at a time instead of all in that scene's first frame. Others ignore it.
    /// </summary>
    void Prepare(IReadOnlyList<Texture> upcoming) { }
}
