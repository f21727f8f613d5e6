namespace Flickboard.Engine.Raylib;

/// <summary>
/// A picture's whole mipmap chain in one buffer, laid out as raylib uploads it (each level after the one above,
/// down to 1 x 1, sizes halved and rounded down). Each level is the 2 x 2 box average of the one above, what the
/// GL driver's mipmap generation makes; made on the CPU it costs a fraction of the software driver's.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels and the bytes of the whole chain for a picture of this size.</summary>
    public static (int Levels, long Bytes) Size(int width, int height, int channels)
    {
        int levels = 1;
        long bytes = (long)width * height * channels;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * channels;
        }
        return (levels, bytes);
    }

    /// <summary>Fills <paramref name="chain"/> (of <see cref="Size"/> bytes) with <paramref name="top"/> and the levels under it.</summary>
    public static void Fill(ReadOnlySpan<byte> top, int width, int height, int channels, Span<byte> chain)
    {
        int topBytes = width * height * channels;
        top[..topBytes].CopyTo(chain);
        int offset = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var src = chain.Slice(offset, sw * sh * channels);
            var dst = chain.Slice(offset + src.Length, dw * dh * channels);
            Halve(src, sw, sh, dst, dw, dh, channels);
            offset += src.Length;
            sw = dw;
            sh = dh;
        }
    }

    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        int row = sw * channels;
        for (int y = 0; y < dh; y++)
        {
            int r0 = Math.Min(2 * y, sh - 1) * row, r1 = Math.Min(2 * y + 1, sh - 1) * row;
            int o = y * dw * channels;
            for (int x = 0; x < dw; x++)
            {
                int c0 = Math.Min(2 * x, sw - 1) * channels, c1 = Math.Min(2 * x + 1, sw - 1) * channels;
                for (int c = 0; c < channels; c++)
                    dst[o++] = (byte)((src[r0 + c0 + c] + src[r0 + c1 + c] + src[r1 + c0 + c] + src[r1 + c1 + c] + 2) >> 2);
            }
        }
    }
}
