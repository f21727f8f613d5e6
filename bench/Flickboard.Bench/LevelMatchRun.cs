using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Bench;

/// <summary>
/// One whole match against the computer at a level, headless and undrawn: Black is the real computer at that level
/// (planning within the frame, on <c>threads</c> threads), White plays as Easy does (<see cref="EasyWhitePlayer"/>).
/// Counts each side's shots and the coins of its own colour (and the queen) it pocketed.
/// </summary>
static class LevelMatchRun
{
    public const int MaxShotsPerMatch = 400;
    /// <summary>A match whose turns only ever run out (no side can shoot) is called off after this many frames.</summary>
    public const int MaxFrames = 60_000;

    /// <summary>The official game plays several boards: its caps, in shots and frames.</summary>
    public const int MaxShotsPerOfficialGame = 3000, MaxOfficialFrames = 400_000;

    /// <summary>How a match went; <see cref="Boards"/> counts the official game's boards (1 for the quick game).</summary>
    public sealed record Result(bool Finished, Side? Winner, int WhiteShots, int BlackShots, int WhitePots, int BlackPots,
        IReadOnlyList<TimeSpan> Decisions)
    {
        public int Boards { get; init; } = 1;
    }

    public static Result Play(int seed, ComputerLevel level, int threads = 1, double frameTime = 0.1, bool official = false)
    {
        using var h = new EngineHarness(frameTime: frameTime, seed: seed, draw: false);
        h.Engine.Record.SetInt(RecordKeys.ComputerLevel, (int)level);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false, official));
        var planner = m.Match.Object.Require<CarromPlanner>();
        planner.PlanOnMainThread = true;
        planner.Threads = threads;
        var white = new EasyWhitePlayer(h, m);
        var rules = m.Match.Rules;
        int blackShots = 0, whitePots = 0, blackPots = 0;
        bool wasRolling = false;
        Side shooter = Side.White;
        int lastWhite = 0, lastBlack = 0;
        bool queenWasIn = false;
        int maxFrames = official ? MaxOfficialFrames : MaxFrames, maxShots = official ? MaxShotsPerOfficialGame : MaxShotsPerMatch;
        for (int frame = 0; frame < maxFrames && m.Match.once && white.Shots + blackShots < maxShots; frame++)
        {
            // Between boards: on to the next through the scoreboard's button.
            if (m.Hud.BoardScores is { } scores && scores.Scoreboard.ActiveInHierarchy)
            {
                h.QuickClick(scores.NextButton.Box.Center);
                continue;
            }
            white.Act();
            h.Step();
            bool rolling = !m.Board.StrikerBall.canHit;
            if (rolling && !wasRolling)
            {
                shooter = m.Match.BlackTurn ? Side.Black : Side.White;
                if (shooter == Side.Black) blackShots++;
            }
            if (rolling)
            {
                // Coins are counted by colour as they drop: a rise of the shooter's own colour is its pot.
                int w = rules.NoOfWhiteDiscPocked, b = rules.NoOfBlackDiscPocked;
                bool queenIn = rules.QueenEnter;
                int pots = shooter == Side.White ? Math.Max(0, w - lastWhite) : Math.Max(0, b - lastBlack);
                if (queenIn && !queenWasIn) pots++;
                if (shooter == Side.White) whitePots += pots; else blackPots += pots;
            }
            lastWhite = rules.NoOfWhiteDiscPocked;
            lastBlack = rules.NoOfBlackDiscPocked;
            queenWasIn = rules.QueenEnter;
            wasRolling = rolling;
        }
        return new Result(!m.Match.once, rules.Winner, white.Shots, blackShots, whitePots, blackPots,
            planner.DecisionTimes.ToArray()) { Boards = Math.Max(1, rules.Boards.Count) };
    }
}
