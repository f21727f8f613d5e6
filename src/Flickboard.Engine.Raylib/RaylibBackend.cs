using System.Runtime.InteropServices;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Flickboard.Engine.Drawing.Color;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// A real window on raylib: draws the canvas letterboxed into the window, reads mouse, touch and
/// keyboard, and plays sound when a device exists. raylib's window is global, so only one can be open.
/// </summary>
public sealed class RaylibBackend : IEngineBackend
{
    static int openCount;

    readonly ILogger logger;
    readonly RaylibFont font;
    readonly TextureCache textures = new();
    readonly FrameRenderer renderer;
    readonly RaylibInput input = new();
    readonly IAudioOutput audio;
    // The last frame is kept so a screenshot can draw it again and read it back before any buffer swap.
    readonly List<DrawCommand> lastFrame = new();
    Color lastBackground = Color.Black;
    bool disposed;

    /// <summary>Opens the window; throws when no window can be opened (no display or no GL driver).</summary>
    public RaylibBackend(RaylibBackendOptions? options = null, ILogger? logger = null)
    {
        options ??= new RaylibBackendOptions();
        options.Validate();
        this.logger = logger ?? NullLogger.Instance;
        if (Interlocked.Increment(ref openCount) != 1)
        {
            Interlocked.Decrement(ref openCount);
            throw new InvalidOperationException("a raylib window is already open in this process");
        }

        if (X11Display.WhyUnreachable() is { } reason)
        {
            Interlocked.Decrement(ref openCount);
            throw new InvalidOperationException($"could not open a window: {reason}");
        }
        RaylibLog.KeepWarnings();
        // Finding the font (fontconfig is a process of its own) and rasterising it, and opening the sound device,
        // happen on workers while the window opens: together they took a good part of the time before the first frame.
        var fontPath = Task.Run(() => FontLocator.Find(options.FontPath, this.logger));
        var fontLoading = Task.Run(async () => await RaylibFont.StartLoading(await fontPath.ConfigureAwait(false)).ConfigureAwait(false));
        var audioOpening = options.Audio
            ? Task.Run<IAudioOutput>(() => new RaylibAudioOutput(this.logger))
            : Task.FromResult<IAudioOutput>(new SilentAudioOutput());
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            (audioOpening.GetAwaiter().GetResult() as IDisposable)?.Dispose();
            Interlocked.Decrement(ref openCount);
            throw new InvalidOperationException("could not open a window: is DISPLAY set, and is a GL driver (Mesa) installed?");
        }
        // Escape is the game's "back" key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Install(this.logger);
        SetTargetFPS(options.TargetFps);

        font = RaylibFont.Load(fontLoading, fontPath.GetAwaiter().GetResult(), this.logger);
        renderer = new FrameRenderer(font, textures, options.StaticLayer ? new StaticLayer() : null);
        audio = audioOpening.GetAwaiter().GetResult();
        this.logger.LogInformation("Window {Width} x {Height}, font {Font}, audio {Audio}",
            options.Width, options.Height, font.Path ?? "built-in", audio.Available ? "on" : "off");
    }

    public double RealTime => GetTime();
    public bool CloseRequested => WindowShouldClose();
    public ITextMeasurer Text => font;
    public IAudioOutput Audio => audio;
    /// <summary>The font file texts are drawn with, or null for raylib's built-in font.</summary>
    public string? FontPath => font.Path;
    /// <summary>Textures held on the GPU now.</summary>
    public int TexturesOnGpu => textures.Count;
    /// <summary>Texture uploads so far, counting re-uploads of changed pixels.</summary>
    public long TextureUploads => textures.Uploads;
    /// <summary>Commands drawn into the static layer so far, counting re-draws (0 with the layer off).</summary>
    public long LayerCommandsBaked => renderer.CommandsBaked;
    /// <summary>Frames drawn so far.</summary>
    public long FramesPresented { get; private set; }

    public void PollInput(InputSnapshot into) => input.Poll(into, CurrentLetterbox());

    /// <summary>A few milliseconds of uploads per frame: a splash or loading screen stays at its frame rate.</summary>
    public void Prepare(IReadOnlyList<Texture> upcoming) => textures.Prepare(upcoming, PrepareBudget);

    static readonly TimeSpan PrepareBudget = TimeSpan.FromMilliseconds(4);

    public void Present(DrawList frame)
    {
        BeginDrawing();
        renderer.Render(frame.Commands, frame.Background, CurrentLetterbox());
        EndDrawing();
        lastFrame.Clear();
        lastFrame.AddRange(frame.Commands);
        lastBackground = frame.Background;
        textures.EndFrame();
        FramesPresented++;
    }

    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (FramesPresented == 0)
        {
            logger.LogWarning("No frame drawn yet: no screenshot for {Path}", path);
            return false;
        }
        // After the swap the back buffer holds nothing reliable, so draw the last frame once more and read it.
        Rlgl.LoadIdentity();
        renderer.Render(lastFrame, lastBackground, CurrentLetterbox());
        Rlgl.DrawRenderBatchActive();
        var png = EncodeScreenAsPng();
        if (png is null)
        {
            logger.LogWarning("Could not read the window's pixels for {Path}", path);
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning(e, "Could not write the screenshot {Path}", path);
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        textures.Dispose();
        font.Dispose();
        CloseWindow();
        MouseButtonEvents.Forget();
        Interlocked.Decrement(ref openCount);
    }

    static Letterbox CurrentLetterbox() => Letterbox.For(GetScreenWidth(), GetScreenHeight());

    static unsafe byte[]? EncodeScreenAsPng()
    {
        var image = LoadImageFromScreen();
        try
        {
            if (!IsImageValid(image)) return null;
            int size = 0;
            using var fileType = ".png".ToUtf8Buffer();
            byte* data = ExportImageToMemory(image, fileType.AsPointer(), &size);
            if (data == null || size <= 0) return null;
            var png = new ReadOnlySpan<byte>(data, size).ToArray();
            MemFree(data);
            return png;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
