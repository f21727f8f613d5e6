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
    // Version 1, the quick game's board: 16 presence bits and x, y, z of every disc. Version 2, the official game's
    // larger board: 32 presence bits, x, y, z of the striker and x, y of the men and the queen (their z is always
    // the board's), so its text stays within what a call may carry.
    const byte Small = 1, Large = 2;
    const int SmallMaxDiscs = 16, MaxDiscs = 32;

    static int FlagBytes(int discs) => discs > SmallMaxDiscs ? 4 : 2;

    static int Length(int discs) => 1 + FlagBytes(discs) + (discs > SmallMaxDiscs ? 12 + (discs - 1) * 8 : discs * 12) + RuleState.Size;

    public byte[] ToBytes()
    {
        int n = Positions.Count;
        bool large = n > SmallMaxDiscs;
        var bytes = new byte[Length(n)];
        bytes[0] = large ? Large : Small;
        uint flags = 0;
        for (int i = 0; i < n; i++)
            if (OnBoard[i]) flags |= 1u << i;
        if (large) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(1), flags);
        else BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1), (ushort)flags);
        int at = 1 + FlagBytes(n);
        for (int i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), Positions[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 4), Positions[i].Y);
            at += 8;
            if (large && i > 0) continue;
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), Positions[i].Z);
            at += 4;
        }
        Rules.Write(bytes.AsSpan(at));
        return bytes;
    }

    public string Encode() => Convert.ToBase64String(ToBytes());

    /// <summary>The board in <paramref name="text"/>, or null when it is not a well-formed board of <paramref name="discs"/> discs.</summary>
    public static RestingBoard? Decode(string text, int discs)
    {
        if (discs is < 1 or > MaxDiscs) return null;
        bool large = discs > SmallMaxDiscs;
        var bytes = new byte[Length(discs)];
        if (!Convert.TryFromBase64String(text, bytes, out int length) || length != bytes.Length || bytes[0] != (large ? Large : Small)) return null;
        uint flags = large ? BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(1)) : BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(1));
        if (discs < 32 && flags >> discs != 0) return null;
        var positions = new Vector3[discs];
        var on = new bool[discs];
        int at = 1 + FlagBytes(discs);
        for (int i = 0; i < discs; i++)
        {
            float x = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at)), y = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 4)),
                z = 0;
            at += 8;
            if (!large || i == 0)
            {
                z = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));
                at += 4;
            }
            var p = new Vector3(x, y, z);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return null;
            positions[i] = p;
            on[i] = (flags & (1u << i)) != 0;
        }
        var rules = RuleState.Read(bytes.AsSpan(at));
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

    static uint[] Bits(Vector3 v) =>
        [BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z)];
}
