using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// The replay of an online match as its referee plays it: the start board, each shot that was played (the steps of
/// the shots before it, the striker's spot, the aim, the power, the board's hash at rest) and each turn that ran out,
/// in the one file format of every replay. The names are clipped so every line of the file stays short.
/// </summary>
public sealed class OnlineReplayRecord
{
    /// <summary>The longest name the file keeps.</summary>
    public const int NameLength = 40;

    readonly List<ReplayShot> shots = new();
    readonly List<long> timeOuts = new();
    readonly List<ReplayDisc> start;
    readonly bool official;
    (string White, string Black) names;

    /// <summary>The record of a match that starts now on <paramref name="match"/>'s board.</summary>
    public OnlineReplayRecord(CarromGameManagerOnline match, string white = "", string black = "")
    {
        ArgumentNullException.ThrowIfNull(match);
        start = BoardHash.StartBoard(Discs(match));
        official = match.Rules.Options.PlaysBoards;
        names = (Clip(white), Clip(black));
    }

    /// <summary>Steps of the shots played so far: the next shot's step.</summary>
    public long Steps { get; private set; }

    public int Shots => shots.Count;

    /// <summary>A shot struck from <paramref name="spot"/> that came to rest after <paramref name="steps"/> steps.</summary>
    public void Shot(Vector2 spot, Vector2 aim, float power, long steps, CarromGameManagerOnline match)
    {
        shots.Add(new ReplayShot(Steps, spot, aim, power, Hash(match)));
        Steps += Math.Max(1, steps);
    }

    /// <summary>A side's name, when it came after the start.</summary>
    public void Name(bool white, string name)
    {
        if (white) names.White = Clip(name);
        else names.Black = Clip(name);
    }

    /// <summary>The turn on turn ran out unplayed.</summary>
    public void TimeOut() => timeOuts.Add(Steps);

    public MatchReplay Replay => new(0, Side.White, false, start, shots.ToArray())
    {
        Online = true,
        Official = official,
        TimeOuts = timeOuts.ToArray(),
        Names = names,
    };

    /// <summary>The coins, the queen and the striker in the board's order, as every replay lists them.</summary>
    public static IEnumerable<SceneObject> Discs(CarromGameManagerOnline match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc).Append(match.PlayerDisc);
    }

    /// <summary>The resting board's hash, as every replay takes it (the striker left out).</summary>
    public static ulong Hash(CarromGameManagerOnline match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return BoardHash.Of(match.WhiteDiscs.Concat(match.BlackDiscs).Append(match.QueenDisc));
    }

    static string Clip(string name)
    {
        var one = name.Replace('\n', ' ').Replace('\r', ' ').Trim();
        if (one.Length <= NameLength) return one;
        // Never half of a character that takes two.
        return one[..(char.IsHighSurrogate(one[NameLength - 1]) ? NameLength - 1 : NameLength)];
    }
}
