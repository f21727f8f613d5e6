using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace Flickboard.RoomServer;

/// <summary>
/// Stateless connect cookies: a keyed hash of the source's IP address and the time slot (not its port: a client may answer from a new socket). A
/// source that sends
/// its cookie back has shown it receives at that address, so a forged source cannot make the service answer
/// with more than it sent, nor make it keep anything.
/// </summary>
sealed class ConnectCookies(int slotSeconds)
{
    readonly byte[] key = RandomNumberGenerator.GetBytes(32);

    public long Mint(IPEndPoint from, double now) => Make(from, Slot(now));

    /// <summary>True for the cookie of this slot or of the one before (a cookie lives one to two slots).</summary>
    public bool Check(IPEndPoint from, long cookie, double now)
    {
        long slot = Slot(now);
        return cookie == Make(from, slot) || cookie == Make(from, slot - 1);
    }

    long Slot(double now) => (long)(now / slotSeconds);

    long Make(IPEndPoint from, long slot)
    {
        Span<byte> input = stackalloc byte[8 + 16];
        BinaryPrimitives.WriteInt64LittleEndian(input, slot);
        from.Address.TryWriteBytes(input[8..], out int written);
        Span<byte> hash = stackalloc byte[32];
        HMACSHA256.HashData(key, input[..(8 + written)], hash);
        return BinaryPrimitives.ReadInt64LittleEndian(hash);
    }
}
