using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flickboard.Engine.Drawing.Texture;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded once per (Id, Version). Copies not drawn for a while are
/// unloaded, so textures the game dropped do not hold video memory. A large texture that can be painted again lets
/// its pixels go once its copy is up, and is painted again when it has to go up again.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    const long EvictAfterFrames = 240;
    const long SweepEveryFrames = 120;
    /// <summary>Painted textures this large or larger give their pixels back once their copy is up; smaller ones keep them.</summary>
    public const long ReleaseFromBytes = 256 * 1024;

    readonly Dictionary<int, CachedTexture> entries = new();
    readonly Dictionary<int, Task> painting = new();
    readonly List<int> stale = new();
    long frame;

    /// <summary>How many textures are on the GPU now.</summary>
    public int Count => entries.Count;
    /// <summary>Uploads and re-uploads so far.</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// The GPU copy of <paramref name="texture"/>, uploaded first when it is missing or out of date; false (nothing to
    /// draw this frame) for a texture painted in the background whose pixels are not ready yet.
    /// </summary>
    public bool TryGet(EngineTexture texture, out Texture2D gpu)
    {
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            if (texture.PaintsInBackground && !IsReady(texture))
            {
                gpu = default;
                return false;
            }
            entry = Upload(texture);
            entries[texture.Id] = entry;
        }
        else if (entry.Repeat != texture.Repeat || entry.Smooth != texture.Smooth)
        {
            // Filtering decides whether mipmaps exist, so a changed mode is a fresh upload.
            UnloadTexture(entry.Gpu);
            entry = Upload(texture);
            entries[texture.Id] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // Pixels first: painting them may move the version on.
            byte[] pixels = texture.Pixels;
            int version = texture.Version;
            UpdateTexture(entry.Gpu, pixels);
            Uploads++;
            if (entry.Smooth) GenTextureMipmaps(ref entry.Gpu);
            entry.Version = version;
            LetPixelsGo(texture);
        }
        else if (texture.HasPixels)
        {
            // Read again since it went up (a thumbnail made from it): the copy here still serves.
            LetPixelsGo(texture);
        }
        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Counts <paramref name="texture"/> as drawn this frame if it is up, without drawing or uploading it.</summary>
    public void Touch(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry)) entry.LastUsed = frame;
    }

    /// <summary>
    /// Uploads those of <paramref name="upcoming"/> not yet on the GPU until <paramref name="budget"/> is spent, and keeps
    /// the ones already up from being unloaded as idle. One whose pixels were let go is painted on a worker and goes up
    /// in a later frame, so the paint does not spend the budget.
    /// </summary>
    public void Prepare(IReadOnlyList<EngineTexture> upcoming, TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var texture in upcoming)
        {
            if (entries.TryGetValue(texture.Id, out var entry)) entry.LastUsed = frame;
            else if (texture.CanRepaint && !texture.HasPixels) _ = texture.PaintAhead();
            else if (Stopwatch.GetElapsedTime(start) < budget) _ = TryGet(texture, out _);
        }
    }

    // A background paint is followed by a new version, so a frame kept (the static layer) while the texture was
    // missing is drawn again; it goes up only after that, with the version its pixels belong to.
    bool IsReady(EngineTexture texture)
    {
        if (!painting.TryGetValue(texture.Id, out var paint))
        {
            if (texture.HasPixels) return true;
            painting[texture.Id] = paint = texture.PaintAhead().ContinueWith(_ => texture.MarkChanged(), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
        if (!paint.IsCompleted) return false;
        painting.Remove(texture.Id);
        return true;
    }

    /// <summary>Called after each presented frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return;
        foreach (var (id, entry) in entries)
            if (frame - entry.LastUsed > EvictAfterFrames) stale.Add(id);
        foreach (var id in stale)
        {
            UnloadTexture(entries[id].Gpu);
            entries.Remove(id);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadTexture(entry.Gpu);
        entries.Clear();
        painting.Clear();
    }

    unsafe CachedTexture Upload(EngineTexture texture)
    {
        Uploads++;
        Texture2D gpu;
        // A smooth texture goes up with its mipmaps made here: the software driver's own take several times longer.
        const int Channels = 4;
        // Pixels first: painting them may move the version on.
        byte[] pixels = texture.Pixels;
        int version = texture.Version;
        var (levels, bytes) = texture.Smooth ? MipChain.Size(texture.Width, texture.Height, Channels) : (1, pixels.LongLength);
        if (levels > 1)
        {
            // The chain is garbage once uploaded: outside the collected heap it goes back at once, instead of
            // waiting in a large-object region for a full collection that a steady match may never make.
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                MipChain.Fill(pixels, texture.Width, texture.Height, Channels, new Span<byte>(chain, checked((int)bytes)));
                gpu = LoadTextureFromImage(ImageOf(texture, chain, levels));
            }
            finally
            {
                NativeMemory.Free(chain);
            }
        }
        else
        {
            fixed (byte* data = pixels) gpu = LoadTextureFromImage(ImageOf(texture, data, 1));
        }
        if (texture.Smooth)
        {
            if (gpu.Mipmaps <= 1) GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        LetPixelsGo(texture);
        return new CachedTexture { Gpu = gpu, Version = version, Repeat = texture.Repeat, Smooth = texture.Smooth };
    }

    static void LetPixelsGo(EngineTexture texture)
    {
        if (texture.CanRepaint && (long)texture.Width * texture.Height * 4 >= ReleaseFromBytes) texture.ReleasePixels();
    }

    static unsafe Image ImageOf(EngineTexture texture, byte* pixels, int levels) => new()
    {
        Data = pixels,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = levels,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
