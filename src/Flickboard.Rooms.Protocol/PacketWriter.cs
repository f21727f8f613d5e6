using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Flickboard.Rooms.Protocol;

/// <summary>Builds one packet: little-endian numbers, texts as a byte length and UTF-8.</summary>
public sealed class PacketWriter
{
    byte[] buffer;

    public PacketWriter(int capacity = 64) => buffer = new byte[capacity];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);
    public byte[] ToArray() => Span.ToArray();

    public PacketWriter Reset()
    {
        Length = 0;
        return this;
    }

    public PacketWriter Type(MessageType type) => Byte((byte)type);

    public PacketWriter Byte(byte value)
    {
        Ensure(1)[0] = value;
        Length += 1;
        return this;
    }

    public PacketWriter Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public PacketWriter I32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Ensure(4), value);
        Length += 4;
        return this;
    }

    public PacketWriter I64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Ensure(8), value);
        Length += 8;
        return this;
    }

    public PacketWriter F32(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Ensure(4), value);
        Length += 4;
        return this;
    }

    public PacketWriter Bytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Ensure(bytes.Length));
        Length += bytes.Length;
        return this;
    }

    /// <summary>Writes a text of at most <see cref="Limits.MaxTextBytes"/> UTF-8 bytes; longer texts throw.</summary>
    public PacketWriter Text(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int count = Encoding.UTF8.GetByteCount(value);
        if (count > Limits.MaxTextBytes) throw new ArgumentException($"a text on the wire has at most {Limits.MaxTextBytes} bytes, not {count}",
            nameof(value));
        Byte((byte)count);
        Encoding.UTF8.GetBytes(value, Ensure(count));
        Length += count;
        return this;
    }

    /// <summary>Writes one call argument with its kind; throws for a value of another type.</summary>
    public PacketWriter Arg(object value)
    {
        switch (value)
        {
            case string s: return Byte((byte)ArgKind.Text).Text(s);
            case float f: return Byte((byte)ArgKind.Scalar).F32(f);
            case Vector2 v: return Byte((byte)ArgKind.Vector2).F32(v.X).F32(v.Y);
            case Vector3 v: return Byte((byte)ArgKind.Vector3).F32(v.X).F32(v.Y).F32(v.Z);
            default: throw new ArgumentException($"a call argument is a text, a float, a Vector2 or a Vector3, not {value?.GetType().Name ?? "null"}",
                nameof(value));
        }
    }

    Span<byte> Ensure(int count)
    {
        if (Length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        return buffer.AsSpan(Length, count);
    }
}
