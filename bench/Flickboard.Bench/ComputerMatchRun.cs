using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Bench;

/// <summary>
/// One whole match against the computer, headless and undrawn, White played by <see cref="WhiteAutoPlayer"/>: the
/// scenario of the computer-match figure and of the replay test, which compares its hashes at every rest.
/// </summary>
static class ComputerMatchRun
{
    public const int MaxShotsPerMatch = 600;

    /// <summary>How a match went: whether it ended, who won, its shots and frames, and the board's hash at each rest.</summary>
    public sealed record Result(bool Finished, Side? Winner, int Shots, long Frames, IReadOnlyList<ulong> RestHashes);

    /// <summary>Plays to the end (or the shot cap) with frames of <paramref name="frameTime"/> seconds of game time.</summary>
    public static Result Play(int seed, double frameTime = 0.1, int maxShots = MaxShotsPerMatch)
    {
        using var h = new EngineHarness(frameTime: frameTime, seed: seed, draw: false);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false));
        var white = new WhiteAutoPlayer(h, m);
        var hashes = new List<ulong>();
        int blackShots = 0;
        bool wasRolling = false;
        long frames = 0;
        while (m.Match.once && white.Shots + blackShots < maxShots)
        {
            white.Act();
            h.Step();
            frames++;
            bool rolling = !m.Board.StrikerBall.canHit;
            if (rolling && !wasRolling && m.Match.BlackTurn) blackShots++;
            if (!rolling && wasRolling) hashes.Add(h.Engine.Physics.StateHash());
            wasRolling = rolling;
        }
        return new Result(!m.Match.once, m.Match.Rules.Winner, white.Shots + blackShots, frames, hashes);
    }
}
