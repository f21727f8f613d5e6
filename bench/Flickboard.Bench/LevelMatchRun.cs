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

    public sealed record Result(bool Finished, Side? Winner, int WhiteShots, int BlackShots, int WhitePots, int BlackPots, IReadOnlyList<TimeSpan> Decisions);

    public static Result Play(int seed, ComputerLevel level, int threads = 1, double frameTime = 0.1)
    {
        using var h = new EngineHarness(frameTime: frameTime, seed: seed, draw: false);
        h.Engine.Record.SetInt(RecordKeys.ComputerLevel, (int)level);
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false));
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
        for (int frame = 0; frame < MaxFrames && m.Match.once && white.Shots + blackShots < MaxShotsPerMatch; frame++)
        {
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
        return new Result(!m.Match.once, rules.Winner, white.Shots, blackShots, whitePots, blackPots, planner.DecisionTimes.ToArray());
    }
}
