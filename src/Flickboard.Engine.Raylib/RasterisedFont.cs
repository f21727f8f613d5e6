using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// A font file's glyphs rasterised and packed into an atlas image: the part of loading a font that needs no GL
/// context, so it can run on a worker while the window opens. <see cref="RaylibFont.Load(RasterisedFont?, Microsoft.Extensions.Logging.ILogger)"/>
/// uploads it. Memory comes from raylib's allocator, so the finished font unloads as one raylib loaded itself.
/// </summary>
internal sealed unsafe class RasterisedFont
{
    // raylib's own padding between glyphs in a TTF atlas.
    const int GlyphPadding = 4;

    RasterisedFont(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string Path { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }
    public Image Atlas { get; }

    /// <summary>
    /// Starts rasterising <paramref name="path"/> (null: none) on a worker; the task gives null when the file cannot be read as a font.
    /// </summary>
    public static Task<RasterisedFont?> StartLoading(string? path, int size, int[] codepoints) =>
        path is null ? Task.FromResult<RasterisedFont?>(null) : Task.Run(() => Rasterise(path, size, codepoints));

    static RasterisedFont? Rasterise(string path, int size, int[] codepoints)
    {
        int length = 0;
        byte* file = LoadFileData(path, ref length);
        if (file == null || length <= 0) return null;
        try
        {
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
                glyphs = LoadFontData(file, length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = WithMipmaps(GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0));
            // The glyphs' own images are only for drawing text into images, which the game never does.
            for (int i = 0; i < codepoints.Length; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new RasterisedFont(path, glyphs, recs, codepoints.Length, atlas);
        }
        finally
        {
            UnloadFileData(file);
        }
    }

    /// <summary>
    /// The atlas with its whole mipmap chain, each level the 2 x 2 box average of the one above (what the GL
    /// driver's mipmap generation makes), built here so the window's thread only uploads them. raylib's atlas is
    /// grey and alpha with the grey always white, so where the renderer can read one channel as alpha
    /// (<see cref="CoverageTexture"/>) only the alpha goes up: half the memory, the same pixels on screen.
    /// </summary>
    static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width <= 0 || atlas.Height <= 0) return atlas;
        var greyAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
        bool coverageOnly = CoverageTexture.Supported && AllWhite(greyAlpha);
        int channels = coverageOnly ? 1 : 2;
        var (levels, bytes) = MipChain.Size(atlas.Width, atlas.Height, channels);
        byte* data = (byte*)MemAlloc((uint)bytes);
        if (data == null) return atlas;
        var chain = new Span<byte>(data, (int)bytes);
        if (coverageOnly)
        {
            var alpha = chain[..(atlas.Width * atlas.Height)];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = greyAlpha[2 * i + 1];
            MipChain.Fill(alpha, atlas.Width, atlas.Height, 1, chain);
        }
        else
        {
            MipChain.Fill(greyAlpha, atlas.Width, atlas.Height, 2, chain);
        }
        var format = coverageOnly ? PixelFormat.UncompressedGrayscale : atlas.Format;
        UnloadImage(atlas);
        return new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = format };
    }

    static bool AllWhite(ReadOnlySpan<byte> greyAlpha)
    {
        for (int i = 0; i < greyAlpha.Length; i += 2)
            if (greyAlpha[i] != 255) return false;
        return true;
    }

    /// <summary>Makes the raylib font: uploads the atlas (GL: call on the window's thread) and frees the image.</summary>
    public Font Upload(int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(Atlas),
            Recs = Recs,
            Glyphs = Glyphs,
        };
        if (Atlas.Format == PixelFormat.UncompressedGrayscale) CoverageTexture.ReadAsAlpha(font.Texture);
        UnloadImage(Atlas);
        return font;
    }
}
