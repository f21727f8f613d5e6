using Flickboard.Engine.Drawing;
using StbImageSharp;

namespace Flickboard.Services.Cloud;

/// <summary>Reads a provider's picture (PNG or JPEG, as stb_image reads them) into a texture.</summary>
public static class PictureDecoder
{
    /// <summary>Larger sides are refused before any pixel is decoded: a profile picture is never that big.</summary>
    public const int MaxSide = 2048;

    /// <summary>The picture, or null when the bytes are no picture it can read or it is too large.</summary>
    public static Texture? Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
                if (ImageInfo.FromStream(header) is not { Width: > 0 and <= MaxSide, Height: > 0 and <= MaxSide })
                    return null;
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Texture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException
            or NotSupportedException)
        {
            return null;
        }
    }
}
