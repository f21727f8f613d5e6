using System.Globalization;
using System.Numerics;
using System.Text;

namespace Flickboard.Game.Online;

/// <summary>
/// The board at rest after a shot: every disc's position and whether it is on the board (striker, the white coins,
/// the black coins, the queen, in that order), with the match counts and flags the next turn is decided from. The master
/// sends it with its end-of-shot call; the other device compares it with its own and takes it where they differ.
/// Floats travel as their exact bits, so equal boards compare equal to the bit.
/// </summary>
public sealed record RestingBoard(IReadOnlyList<Vector3> Positions, IReadOnlyList<bool> OnBoard, RuleState Rules)
{
    const string Version = "B1";

    public string Encode()
    {
        var sb = new StringBuilder(Version).Append('|');
        foreach (bool on in OnBoard) sb.Append(on ? '1' : '0');
        sb.Append('|');
        foreach (var p in Positions) sb.Append(Bits(p.X)).Append(Bits(p.Y)).Append(Bits(p.Z));
        sb.Append('|').Append(Rules.Encode());
        return sb.ToString();
    }

    /// <summary>The board in <paramref name="text"/>, or null when it is not a well-formed board of <paramref name="discs"/> discs.</summary>
    public static RestingBoard? Decode(string text, int discs)
    {
        var parts = text.Split('|');
        if (parts.Length != 4 || parts[0] != Version || parts[1].Length != discs || parts[2].Length != discs * 24) return null;
        var on = new bool[discs];
        for (int i = 0; i < discs; i++)
        {
            if (parts[1][i] is not ('0' or '1')) return null;
            on[i] = parts[1][i] == '1';
        }
        var positions = new Vector3[discs];
        for (int i = 0; i < discs; i++)
        {
            if (!TryFloat(parts[2], i * 24, out float x) || !TryFloat(parts[2], i * 24 + 8, out float y) || !TryFloat(parts[2], i * 24 + 16, out float z)) return null;
            positions[i] = new Vector3(x, y, z);
        }
        var rules = RuleState.Decode(parts[3]);
        return rules == null ? null : new RestingBoard(positions, on, rules);
    }

    /// <summary>True when both boards hold the same bits everywhere.</summary>
    public bool SameAs(RestingBoard other) => string.Equals(Encode(), other.Encode(), StringComparison.Ordinal);

    /// <summary>The discs (by index) whose place or presence differs.</summary>
    public IEnumerable<int> DifferingDiscs(RestingBoard other)
    {
        for (int i = 0; i < Positions.Count && i < other.Positions.Count; i++)
            if (OnBoard[i] != other.OnBoard[i] || Bits(Positions[i]) != Bits(other.Positions[i])) yield return i;
    }

    static string Bits(Vector3 v) => Bits(v.X) + Bits(v.Y) + Bits(v.Z);

    static string Bits(float f) => BitConverter.SingleToUInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture);

    static bool TryFloat(string s, int at, out float value)
    {
        value = 0;
        if (!uint.TryParse(s.AsSpan(at, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
        value = BitConverter.UInt32BitsToSingle(bits);
        return float.IsFinite(value);
    }
}
