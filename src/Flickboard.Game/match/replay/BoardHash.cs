using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The resting board as one number: for each coin and the queen, in array order, whether it is on the board and
/// its position, bit for bit. The striker is left out: it is placed afresh for every shot.
/// </summary>
public static class BoardHash
{
    public static ulong Of(CarromGameManager match)
    {
        ulong h = 14695981039346656037UL;
        foreach (var disc in match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc))
        {
            h = Mix(h, disc.ActiveSelf ? 1u : 0u);
            h = Mix(h, (uint)BitConverter.SingleToInt32Bits(disc.Position.X));
            h = Mix(h, (uint)BitConverter.SingleToInt32Bits(disc.Position.Y));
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
    public static List<ReplayDisc> StartBoard(CarromGameManager match) =>
        match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc).Append(match.PlayerDisc)
            .Select(d => new ReplayDisc(d.Tag, d.ActiveSelf, d.Position)).ToList();

    public static IEnumerable<SceneObject> Discs(CarromGameManager match) =>
        match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc).Append(match.PlayerDisc);
}
