using System.Buffers.Binary;
using System.Numerics;

namespace Flickboard.Game.Online;

/// <summary>
/// The board at rest after a shot: every disc's position and whether it is on the board (striker, the white coins,
/// the black coins, the queen, in that order), with the match counts and flags the next turn is decided from. The master
/// sends it with its end-of-shot call; the other device compares it with its own and takes it where they differ.
/// It travels as one text of base64: floats as their exact bits, so equal boards compare equal to the bit.
/// </summary>
public sealed record RestingBoard(IReadOnlyList<Vector3> Positions, IReadOnlyList<bool> OnBoard, RuleState Rules)
{
    const byte Version = 1;
    const int MaxDiscs = 16;

    public byte[] ToBytes()
    {
        int n = Positions.Count;
        var bytes = new byte[1 + 2 + n * 12 + RuleState.Size];
        bytes[0] = Version;
        ushort flags = 0;
        for (int i = 0; i < n; i++)
            if (OnBoard[i]) flags |= (ushort)(1 << i);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1), flags);
        for (int i = 0; i < n; i++)
        {
            var at = bytes.AsSpan(3 + i * 12);
            BinaryPrimitives.WriteSingleLittleEndian(at, Positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], Positions[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(at[8..], Positions[i].Z);
        }
        Rules.Write(bytes.AsSpan(3 + n * 12));
        return bytes;
    }

    public string Encode() => Convert.ToBase64String(ToBytes());

    /// <summary>The board in <paramref name="text"/>, or null when it is not a well-formed board of <paramref name="discs"/> discs.</summary>
    public static RestingBoard? Decode(string text, int discs)
    {
        if (discs is < 1 or > MaxDiscs) return null;
        var bytes = new byte[1 + 2 + discs * 12 + RuleState.Size];
        if (!Convert.TryFromBase64String(text, bytes, out int length) || length != bytes.Length || bytes[0] != Version) return null;
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(1));
        if (flags >> discs != 0) return null;
        var positions = new Vector3[discs];
        var on = new bool[discs];
        for (int i = 0; i < discs; i++)
        {
            var at = bytes.AsSpan(3 + i * 12);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(at), BinaryPrimitives.ReadSingleLittleEndian(at[4..]), BinaryPrimitives.ReadSingleLittleEndian(at[8..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return null;
            positions[i] = p;
            on[i] = (flags & (1 << i)) != 0;
        }
        var rules = RuleState.Read(bytes.AsSpan(3 + discs * 12));
        return rules == null ? null : new RestingBoard(positions, on, rules);
    }

    /// <summary>True when both boards hold the same bits everywhere.</summary>
    public bool SameAs(RestingBoard other) => ToBytes().AsSpan().SequenceEqual(other.ToBytes());

    /// <summary>The discs (by index) whose place or presence differs.</summary>
    public IEnumerable<int> DifferingDiscs(RestingBoard other)
    {
        for (int i = 0; i < Positions.Count && i < other.Positions.Count; i++)
            if (OnBoard[i] != other.OnBoard[i] || !Bits(Positions[i]).SequenceEqual(Bits(other.Positions[i]))) yield return i;
    }

    static uint[] Bits(Vector3 v) => [BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z)];
}
