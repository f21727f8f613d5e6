using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>A square profile picture as PNG: a coloured disc on a light ground, the colour taken from the account's id.</summary>
public static class PngPicture
{
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Avatar(string seed, int size)
    {
        int hash = StableHash(seed);
        (byte r, byte g, byte b) = ((byte)(80 + (hash & 0x7F)), (byte)(80 + ((hash >> 7) & 0x7F)), (byte)(80 + ((hash >> 14) & 0x7F)));
        var raw = new byte[size * (size * 3 + 1)];
        float centre = (size - 1) / 2f, radius = size * 0.42f;
        for (int y = 0; y < size; y++)
        {
            int row = y * (size * 3 + 1);
            for (int x = 0; x < size; x++)
            {
                bool inside = (x - centre) * (x - centre) + (y - centre) * (y - centre) <= radius * radius;
                int at = row + 1 + x * 3;
                raw[at] = inside ? r : (byte)232;
                raw[at + 1] = inside ? g : (byte)236;
                raw[at + 2] = inside ? b : (byte)241;
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
                zlib.Write(raw);
            Chunk(png, "IDAT", compressed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        png.Write(number);
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
            hash = unchecked(hash * 31 + c);
        return hash & 0x7FFFFFFF;
    }
}
