using System.Numerics;
using Flickboard.Engine.Backend;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Engine.Raylib;

/// <summary>The one font texts are drawn and measured with, rasterised once at a large size.</summary>
internal sealed class RaylibFont : ITextMeasurer, IDisposable
{
    const int BaseSize = 96;

    readonly Font font;
    readonly bool owned;
    // raylib's built-in font is a bitmap without kerning: it wants a tenth of the size between glyphs.
    readonly float spacingPerSize;
    bool disposed;

    RaylibFont(Font font, bool owned, float spacingPerSize)
    {
        this.font = font;
        this.owned = owned;
        this.spacingPerSize = spacingPerSize;
    }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; private init; }

    /// <summary>
    /// Starts rasterising the font file on a worker, before the window exists; finish with
    /// <see cref="Load(Task{RasterisedFont?}, string?, ILogger)"/>.
    /// </summary>
    public static Task<RasterisedFont?> StartLoading(string? path) => RasterisedFont.StartLoading(path, BaseSize, Codepoints());

    /// <summary>Uploads the font rasterised by <see cref="StartLoading"/> (needs the window); raylib's built-in font when there is none.</summary>
    public static RaylibFont Load(Task<RasterisedFont?> loading, string? path, ILogger logger)
    {
        if (path is not null)
        {
            var rasterised = loading.GetAwaiter().GetResult();
            var font = rasterised?.Upload(BaseSize) ?? default;
            if (rasterised is not null && IsFontValid(font) && font.Texture.Id != 0)
            {
                // Mipmaps keep small text from shimmering when the big atlas is drawn small; the worker usually made them.
                if (font.Texture.Mipmaps <= 1) GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new RaylibFont(font, owned: true, spacingPerSize: 0) { Path = path };
            }
            logger.LogWarning("Font {Path} could not be loaded; using raylib's built-in font", path);
        }
        else
        {
            logger.LogWarning("No DejaVu Sans or other TrueType font found; using raylib's built-in font");
        }
        return new RaylibFont(GetFontDefault(), owned: false, spacingPerSize: 0.1f);
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return new Vector2(0, MathF.Max(fontSize, 0));
        return MeasureTextEx(font, text, fontSize, fontSize * spacingPerSize);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void Draw(string line, Vector2 position, float fontSize, Raylib_cs.Color tint) =>
        DrawTextEx(font, line, position, fontSize, fontSize * spacingPerSize, tint);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (owned) UnloadFont(font);
    }

    /// <summary>Printable ASCII and Latin-1, plus the punctuation, arrows and symbols menus use.</summary>
    static int[] Codepoints()
    {
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x25B6, 0x25C0, 0x2713, 0x2715, 0x266A,
        ];
        return Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(extra).ToArray();
    }
}
