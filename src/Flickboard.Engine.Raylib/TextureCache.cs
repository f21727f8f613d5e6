using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Flickboard.Engine.Drawing.Texture;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded once per (Id, Version). Copies not drawn for a while are
/// unloaded, so textures the game dropped do not hold video memory.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    const long EvictAfterFrames = 240;
    const long SweepEveryFrames = 120;

    readonly Dictionary<int, CachedTexture> entries = new();
    readonly List<int> stale = new();
    long frame;

    /// <summary>How many textures are on the GPU now.</summary>
    public int Count => entries.Count;
    /// <summary>Uploads and re-uploads so far.</summary>
    public long Uploads { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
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
            UpdateTexture(entry.Gpu, texture.Pixels);
            Uploads++;
            if (entry.Smooth) GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Counts <paramref name="texture"/> as drawn this frame if it is up, without drawing or uploading it.</summary>
    public void Touch(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var entry)) entry.LastUsed = frame;
    }

    /// <summary>
    /// Uploads those of <paramref name="upcoming"/> not yet on the GPU until <paramref name="budget"/> is spent, and keeps
    /// the ones already up from being unloaded as idle.
    /// </summary>
    public void Prepare(IReadOnlyList<EngineTexture> upcoming, TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var texture in upcoming)
        {
            if (entries.TryGetValue(texture.Id, out var entry)) entry.LastUsed = frame;
            else if (Stopwatch.GetElapsedTime(start) < budget) Get(texture);
        }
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
    }

    unsafe CachedTexture Upload(EngineTexture texture)
    {
        Uploads++;
        Texture2D gpu;
        // A smooth texture goes up with its mipmaps made here: the software driver's own take several times longer.
        const int Channels = 4;
        var (levels, bytes) = texture.Smooth ? MipChain.Size(texture.Width, texture.Height, Channels) : (1, texture.Pixels.LongLength);
        if (levels > 1)
        {
            // The chain is garbage once uploaded: outside the collected heap it goes back at once, instead of
            // waiting in a large-object region for a full collection that a steady match may never make.
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                MipChain.Fill(texture.Pixels, texture.Width, texture.Height, Channels, new Span<byte>(chain, checked((int)bytes)));
                gpu = LoadTextureFromImage(ImageOf(texture, chain, levels));
            }
            finally
            {
                NativeMemory.Free(chain);
            }
        }
        else
        {
            fixed (byte* pixels = texture.Pixels) gpu = LoadTextureFromImage(ImageOf(texture, pixels, 1));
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
        return new CachedTexture { Gpu = gpu, Version = texture.Version, Repeat = texture.Repeat, Smooth = texture.Smooth };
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
