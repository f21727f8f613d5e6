using Flickboard.Engine.Drawing;
using Flickboard.Services.Cloud;
using StbImageWriteSharp;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>Providers' pictures, PNG of every colour kind and JPEG, come out as the pixels that went in.</summary>
public class PictureDecoderTests
{
    const int Width = 48, Height = 32;

    /// <summary>A red-to-blue sweep over a green-to-dark ramp with a half-transparent right half.</summary>
    static byte[] Rgba()
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                pixels[i] = (byte)(255 * x / (Width - 1));
                pixels[i + 1] = (byte)(255 * y / (Height - 1));
                pixels[i + 2] = (byte)(255 - pixels[i]);
                pixels[i + 3] = x < Width / 2 ? (byte)255 : (byte)128;
            }
        return pixels;
    }

    static byte[] As(ColorComponents kind, byte[] rgba) => kind switch
    {
        ColorComponents.RedGreenBlueAlpha => rgba,
        ColorComponents.RedGreenBlue => rgba.Chunk(4).SelectMany(p => p[..3]).ToArray(),
        _ => rgba.Chunk(4).Select(p => p[1]).ToArray(),
    };

    static Color Expected(ColorComponents kind, byte[] rgba, int x, int y)
    {
        int i = (y * Width + x) * 4;
        return kind switch
        {
            ColorComponents.RedGreenBlueAlpha => new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]),
            ColorComponents.RedGreenBlue => new Color(rgba[i], rgba[i + 1], rgba[i + 2], 255),
            _ => new Color(rgba[i + 1], rgba[i + 1], rgba[i + 1], 255),
        };
    }

    static byte[] Written(string format, ColorComponents kind)
    {
        var writer = new ImageWriter();
        using var file = new MemoryStream();
        var pixels = As(kind, Rgba());
        if (format == "png") writer.WritePng(pixels, Width, Height, kind, file);
        else writer.WriteJpg(pixels, Width, Height, kind, file, 95);
        return file.ToArray();
    }

    [Theory]
    [InlineData("png", ColorComponents.RedGreenBlueAlpha, 0)]
    [InlineData("png", ColorComponents.RedGreenBlue, 0)]
    [InlineData("png", ColorComponents.Grey, 0)]
    [InlineData("jpg", ColorComponents.RedGreenBlue, 12)]
    [InlineData("jpg", ColorComponents.Grey, 12)]
    public void A_picture_comes_out_as_its_pixels(string format, ColorComponents kind, int tolerance)
    {
        var picture = PictureDecoder.Decode(Written(format, kind), "profile");

        Assert.NotNull(picture);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        var rgba = Rgba();
        int worst = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var got = picture.GetPixel(x, y);
                var want = Expected(kind, rgba, x, y);
                worst = Math.Max(worst, new[] { got.R - want.R, got.G - want.G, got.B - want.B, got.A - want.A }.Max(Math.Abs));
            }
        Assert.InRange(worst, 0, tolerance);
    }

    public static TheoryData<string, byte[]> Unreadable() => new()
    {
        { "empty", [] },
        { "text", "<html>not found</html>"u8.ToArray() },
        { "a cut-off PNG", Written("png", ColorComponents.RedGreenBlueAlpha)[..60] },
        { "a JPEG header alone", Written("jpg", ColorComponents.RedGreenBlue)[..20] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Bytes_that_are_no_readable_picture_give_none(string what, byte[] bytes)
    {
        Assert.True(PictureDecoder.Decode(bytes, "profile") is null, what);
    }

    [Fact]
    public void A_picture_larger_than_a_profile_picture_is_refused_before_it_is_decoded()
    {
        var writer = new ImageWriter();
        using var file = new MemoryStream();
        writer.WritePng(new byte[(PictureDecoder.MaxSide + 1) * 2], PictureDecoder.MaxSide + 1, 2, ColorComponents.Grey, file);
        Assert.Null(PictureDecoder.Decode(file.ToArray(), "huge"));
        file.SetLength(0);
        writer.WritePng(new byte[PictureDecoder.MaxSide * 2], PictureDecoder.MaxSide, 2, ColorComponents.Grey, file);
        Assert.NotNull(PictureDecoder.Decode(file.ToArray(), "largest"));
    }
}
