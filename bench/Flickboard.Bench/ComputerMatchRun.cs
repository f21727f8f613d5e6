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
    /// <summary>The official game plays several boards of nine men a side.</summary>
    public const int MaxShotsPerOfficialGame = 4000;

    /// <summary>
    /// A finished board as the board itself showed it when it ended: the rules' result, the loser's men still on the
    /// board and its dues, whether the queen was off the board, and both totals after it.
    /// </summary>
    public sealed record BoardSeen(BoardResult Result, int LoserMenOnBoard, int LoserDues, bool QueenOff, Side? CoveredBy, int WhiteTotal,
        int BlackTotal);

    /// <summary>How a match went: whether it ended, who won, its shots and frames, and the board's hash at each rest.</summary>
    public sealed record Result(bool Finished, Side? Winner, int Shots, long Frames, IReadOnlyList<ulong> RestHashes)
    {
        /// <summary>The official game's boards, in order.</summary>
        public IReadOnlyList<BoardSeen> Boards { get; init; } = [];
    }

    /// <summary>Plays to the end (or the shot cap) with frames of <paramref name="frameTime"/> seconds of game time.</summary>
    public static Result Play(int seed, double frameTime = 0.1, int maxShots = MaxShotsPerMatch, bool official = false)
    {
        using var h = new EngineHarness(frameTime: frameTime, seed: seed, draw: false);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false, official));
        var boards = new List<BoardSeen>();
        var white = new WhiteAutoPlayer(h, m);
        var hashes = new List<ulong>();
        int blackShots = 0;
        bool wasRolling = false;
        long frames = 0;
        while (m.Match.once && white.Shots + blackShots < maxShots)
        {
            var rules = m.Match.Rules;
            if (rules.Boards.Count > boards.Count) boards.Add(Seen(m.Match));
            // The scoreboard between boards: on to the next board through its button.
            if (m.Hud.BoardScores is { } scores && scores.Scoreboard.ActiveInHierarchy)
            {
                h.QuickClick(scores.NextButton.Box.Center);
                continue;
            }
            white.Act();
            h.Step();
            frames++;
            bool rolling = !m.Board.StrikerBall.canHit;
            if (rolling && !wasRolling && m.Match.BlackTurn) blackShots++;
            if (!rolling && wasRolling) hashes.Add(h.Engine.Physics.StateHash());
            wasRolling = rolling;
        }
        if (m.Match.Rules.Boards.Count > boards.Count) boards.Add(Seen(m.Match));
        return new Result(!m.Match.once, m.Match.Rules.Winner, white.Shots + blackShots, frames, hashes) { Boards = boards };
    }

    static BoardSeen Seen(CarromGameManager match)
    {
        var rules = match.Rules;
        var board = rules.Boards[^1];
        var loser = board.Winner.Other();
        int onBoard = (loser == Side.White ? match.WhiteDiscs : match.BlackDiscs).Count(d => d.ActiveSelf);
        return new BoardSeen(board, onBoard, rules.Dues(loser), !match.QueenDisc.ActiveSelf, rules.QueenCoveredBy, rules.Total(Side.White),
            rules.Total(Side.Black));
    }
}
