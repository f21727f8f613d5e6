using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Flickboard.Rooms.Protocol;

/// <summary>
/// Reads one packet without throwing: every read says whether the bytes were there and well formed, so that a
/// truncated or garbled packet is refused, never half-read.
/// </summary>
public ref struct PacketReader
{
    static readonly UTF8Encoding StrictUtf8 = new(false, true);
    readonly ReadOnlySpan<byte> data;
    int position;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Position => position;
    public readonly int Remaining => data.Length - position;
    public readonly bool AtEnd => position == data.Length;
    /// <summary>The bytes from <paramref name="from"/> to the end.</summary>
    public readonly ReadOnlySpan<byte> From(int from) => data[from..];

    public bool Byte(out byte value)
    {
        value = 0;
        if (Remaining < 1) return false;
        value = data[position++];
        return true;
    }

    public bool Bool(out bool value)
    {
        value = false;
        if (!Byte(out byte b) || b > 1) return false;
        value = b == 1;
        return true;
    }

    public bool I32(out int value)
    {
        value = 0;
        if (Remaining < 4) return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, 4));
        position += 4;
        return true;
    }

    public bool I64(out long value)
    {
        value = 0;
        if (Remaining < 8) return false;
        value = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(position, 8));
        position += 8;
        return true;
    }

    /// <summary>Reads a finite float; NaN and infinities are refused.</summary>
    public bool F32(out float value)
    {
        value = 0;
        if (Remaining < 4) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(position, 4));
        position += 4;
        return float.IsFinite(value);
    }

    /// <summary>Reads a text of well-formed UTF-8.</summary>
    public bool Text(out string value)
    {
        value = "";
        if (!Byte(out byte count) || Remaining < count) return false;
        try
        {
            value = StrictUtf8.GetString(data.Slice(position, count));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        position += count;
        return true;
    }

    /// <summary>Reads a text's bytes, checked as <see cref="Text"/> checks them, without making a string.</summary>
    public bool TextBytes(out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!Byte(out byte count) || Remaining < count) return false;
        var bytes = data.Slice(position, count);
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return false;
        value = bytes;
        position += count;
        return true;
    }

    /// <summary>Passes over one argument, checked as <see cref="Arg"/> checks it, without making its value.</summary>
    public bool SkipArg(out ArgKind kind)
    {
        kind = 0;
        if (!Byte(out byte k)) return false;
        kind = (ArgKind)k;
        return kind switch
        {
            ArgKind.Text => TextBytes(out _),
            ArgKind.Scalar => F32(out _),
            ArgKind.Vector2 => F32(out _) && F32(out _),
            ArgKind.Vector3 => F32(out _) && F32(out _) && F32(out _),
            _ => false,
        };
    }

    /// <summary>Reads one argument with its kind.</summary>
    public bool Arg(out ArgKind kind, out object value)
    {
        kind = 0;
        value = "";
        if (!Byte(out byte k)) return false;
        kind = (ArgKind)k;
        switch (kind)
        {
            case ArgKind.Text when Text(out string s): value = s; return true;
            case ArgKind.Scalar when F32(out float f): value = f; return true;
            case ArgKind.Vector2 when F32(out float x) && F32(out float y): value = new Vector2(x, y); return true;
            case ArgKind.Vector3 when F32(out float x) && F32(out float y) && F32(out float z): value = new Vector3(x, y, z); return true;
            default: return false;
        }
    }
}
