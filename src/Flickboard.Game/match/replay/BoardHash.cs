using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The resting board as one number: for each coin and the queen, in array order, whether it is on the board and
/// its position, bit for bit. The striker is left out: it is placed afresh for every shot.
/// </summary>
public static class BoardHash
{
    public static ulong Of(CarromGameManager match) => Of(match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc));

    /// <summary>The hash of the coins and the queen, in the board's order (any board: the online one hashes alike).</summary>
    public static ulong Of(IEnumerable<SceneObject> coinsAndQueen) => Of(coinsAndQueen.Select(d => (d.ActiveSelf, d.Position)));

    /// <summary>The hash of the coins and the queen given as whether each is on the board and where.</summary>
    public static ulong Of(IEnumerable<(bool InPlay, Vector2 Position)> coinsAndQueen)
    {
        ulong h = 14695981039346656037UL;
        foreach (var (inPlay, position) in coinsAndQueen)
        {
            h = Mix(h, inPlay ? 1u : 0u);
            h = Mix(h, (uint)BitConverter.SingleToInt32Bits(position.X));
            h = Mix(h, (uint)BitConverter.SingleToInt32Bits(position.Y));
        }
        return h;
    }

    static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (v >> (8 * i)) & 0xff;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The discs with a body, in the scene's order, as a replay's start board.</summary>
    public static List<ReplayDisc> StartBoard(CarromGameManager match) => StartBoard(Discs(match));

    /// <summary>The discs as a replay's start board, in the order given.</summary>
    public static List<ReplayDisc> StartBoard(IEnumerable<SceneObject> discs) => discs.Select(d => new ReplayDisc(d.Tag, d.ActiveSelf,
        d.Position)).ToList();

    public static IEnumerable<SceneObject> Discs(CarromGameManager match) =>
        match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc).Append(match.PlayerDisc);
}
