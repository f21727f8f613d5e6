namespace Flickboard.Engine.Drawing;

/// <summary>
/// A picture made by code: RGBA8 pixels, row 0 at the top. Backends upload it once per <see cref="Version"/>.
/// A texture made by <see cref="Painted"/> paints its pixels on first use and may let them go again
/// (<see cref="ReleasePixels"/>) while a backend holds a copy; any later read paints them again, the same.
/// </summary>
public sealed class Texture
{
    static int nextId;

    readonly Func<byte[]>? painter;
    readonly Lock gate = new();
    volatile byte[]? pixels;
    volatile bool pinned;
    Task? paintingAhead;
    int version;
    int paints;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    Texture(int width, int height, Func<byte[]> painter, string name, bool paintsInBackground)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        this.painter = painter;
        Name = name;
        PaintsInBackground = paintsInBackground;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> makes (width x height RGBA8, the same every time it is called),
    /// painted on first use rather than now. With <paramref name="paintsInBackground"/> a backend that finds neither
    /// pixels nor a copy of its own paints it on a worker and draws nothing in its place until it is ready.
    /// </summary>
    public static Texture Painted(int width, int height, Func<byte[]> paint, string name = "", bool paintsInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(width, height, paint, name, paintsInBackground);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The RGBA8 pixels, painted first when they are not held. Write into them only through <see cref="SetPixel"/>.</summary>
    public byte[] Pixels => pixels ?? Paint();

    /// <summary>True while the pixels are held: reading them costs no paint.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>True when the pixels can be let go and painted again: a painted texture nobody wrote into.</summary>
    public bool CanRepaint => painter != null && !pinned;

    /// <summary>See <see cref="Painted"/>.</summary>
    public bool PaintsInBackground { get; }

    /// <summary>How many times the pixels were painted so far (0 for a texture made from a buffer).</summary>
    public int Paints => Volatile.Read(ref paints);

    /// <summary>Repeat the texture outside 0..1 texture coordinates (line materials scroll this way).</summary>
    public bool Repeat { get; set; }
    /// <summary>Bilinear filtering; off for pixel-exact art.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Bumped by <see cref="MarkChanged"/> so backends re-upload edited pixels.</summary>
    public int Version => Volatile.Read(ref version);

    public void MarkChanged() => Interlocked.Increment(ref version);

    /// <summary>
    /// Lets the pixels go when they can be painted again (see <see cref="CanRepaint"/>); true when they were held and
    /// are let go now. A reader that holds the array keeps a whole, unchanged picture.
    /// </summary>
    public bool ReleasePixels()
    {
        if (!CanRepaint) return false;
        // Never waits: a paint under way (on a worker) is left to finish, and its pixels kept this time.
        if (!gate.TryEnter()) return false;
        try
        {
            if (pinned || pixels is null) return false;
            pixels = null;
            return true;
        }
        finally
        {
            gate.Exit();
        }
    }

    /// <summary>
    /// Paints the pixels on a worker unless they are held; the task ends when they are (or the paint failed).
    /// Never waits for a paint under way.
    /// </summary>
    public Task PaintAhead()
    {
        if (pixels != null) return Task.CompletedTask;
        var running = Volatile.Read(ref paintingAhead);
        if (running is { IsCompleted: false }) return running;
        var paint = new Task(() => _ = Pixels);
        var before = Interlocked.CompareExchange(ref paintingAhead, paint, running);
        if (before != running) return before!;
        paint.Start(TaskScheduler.Default);
        return paint;
    }

    public void SetPixel(int x, int y, Color c)
    {
        // Written pixels cannot be painted again: they stay for the texture's life.
        if (painter != null && !pinned) Pin();
        var p = Pixels;
        int i = (y * Width + x) * 4;
        p[i] = c.R; p[i + 1] = c.G; p[i + 2] = c.B; p[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        int i = (y * Width + x) * 4;
        return new Color(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    byte[] Paint()
    {
        lock (gate)
        {
            if (pixels is { } held) return held;
            var painted = painter!();
            if (painted is null || painted.Length != Width * Height * 4)
                throw new InvalidOperationException($"texture '{Name}' was painted with {painted?.Length ?? 0} bytes, not {Width} x {Height} x 4");
            pixels = painted;
            Interlocked.Increment(ref paints);
            return painted;
        }
    }

    void Pin()
    {
        lock (gate)
        {
            pinned = true;
            _ = Pixels;
        }
    }
}
