using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match.Planning;

/// <summary>A match against the computer at a level, White on turn, with the board cleared down to chosen coins.</summary>
sealed class PlannerBoard : IDisposable
{
    public EngineHarness H { get; }
    public MatchScene M { get; }
    public CarromPlanner Planner { get; }

    public PlannerBoard(ComputerLevel level, bool onMainThread = true, bool official = false)
    {
        // The first seed whose coin toss gives White the opening, so the computer has not started a turn.
        for (int seed = 1; seed < 100; seed++)
        {
            var h = new EngineHarness(seed: seed, draw: false);
            h.Engine.Record.SetInt(RecordKeys.ComputerLevel, (int)level);
            MatchScene m = null!;
            h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false, official));
            h.Step();
            if (m.Match.WhiteTurn)
            {
                H = h;
                M = m;
                Planner = m.Match.Object.Require<CarromPlanner>();
                Planner.PlanOnMainThread = onMainThread;
                H.StepSeconds(1.5);
                return;
            }
            h.Dispose();
        }
        throw new InvalidOperationException("no seed gave White the opening");
    }

    /// <summary>Takes every coin and the queen off the board but the given black coins, put where given.</summary>
    public SceneObject[] Only(params Vector2[] blacks)
    {
        foreach (var c in M.Match.WhiteDiscs.Concat(M.Match.BlackDiscs).Append(M.Match.QueenDisc)) c.SetActive(false);
        var kept = new List<SceneObject>();
        for (int i = 0; i < blacks.Length; i++)
        {
            var coin = M.Match.BlackDiscs[i];
            coin.SetActive(true);
            coin.Position = blacks[i];
            kept.Add(coin);
        }
        H.Step(2);
        return kept.ToArray();
    }

    /// <summary>Hands the turn to the computer as the turn change would.</summary>
    public void ComputersTurn()
    {
        M.Match.Rules.Turn = Side.Black;
        CarromAIPlay.instance!.AIhit();
    }

    /// <summary>Steps until the computer's shot has been released and every disc is at rest again.</summary>
    public void UntilShotRests()
    {
        var ball = M.Board.StrikerBall;
        Assert.True(H.StepUntil(() => !ball.canHit, 900), "the computer never shot");
        Assert.True(H.StepUntil(() => ball.canHit, 1500), "the shot never came to rest");
    }

    public void Dispose() => H.Dispose();
}
