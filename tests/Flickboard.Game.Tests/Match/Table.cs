using System.Numerics;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Match;

/// <summary>A real match scene on the headless engine, with helpers to play it by pointer like a person would.</summary>
sealed class Table : IDisposable
{
    public EngineHarness H { get; }
    public MatchScene M { get; private set; } = null!;

    Table(EngineHarness h) => H = h;

    public CarromGameManager Match => M.Match;
    public Ball Striker => M.Board.StrikerBall;
    public BoardBuilder Board => M.Board;

    /// <summary>
    /// Builds the scene with a seed whose coin toss gives the wanted opener, then waits <paramref name="settle"/> seconds
    /// for the camera to land (the scene has run two frames when it returns with no settling).
    /// </summary>
    public static Table Start(bool computer = false, bool whiteStarts = true, Action<PlayerRecord>? prepare = null, bool tutorial = false,
        double settle = 1.2, bool official = false)
    {
        for (int seed = 1; seed < 200; seed++)
        {
            var record = PlayerRecord.InMemory();
            prepare?.Invoke(record);
            var h = new EngineHarness(seed: seed, record: record);
            var t = new Table(h);
            h.Build(s => t.M = MatchSceneBuilder.Build(s, computer, tutorial, official));
            h.Step();
            if (t.Match.WhiteTurn == whiteStarts || tutorial)
            {
                if (settle > 0) h.StepSeconds(settle);
                return t;
            }
            h.Dispose();
        }
        throw new InvalidOperationException("no seed gave the wanted opener");
    }

    /// <summary>The match scene built with exactly this seed, whoever the coin toss makes open, settled like <see cref="Start"/>.</summary>
    public static Table Seeded(int seed, bool computer = false, double settle = 1.2)
    {
        var h = new EngineHarness(seed: seed);
        var t = new Table(h);
        h.Build(s => t.M = MatchSceneBuilder.Build(s, computer, tutorial: false));
        h.Step();
        if (settle > 0) h.StepSeconds(settle);
        return t;
    }

    /// <summary>Moves White's slider as a person would set it (value 0..1) and lets the striker follow.</summary>
    public void SlideWhite(float value)
    {
        M.Hud.WhiteSlider.slidr.Value = value;
        H.Step(2);
    }

    public void SlideBlack(float value)
    {
        M.Hud.BlackSlider.slidr.Value = value;
        H.Step(3);
    }

    /// <summary>Presses on the striker, drags by <paramref name="drag"/> world units, releases.</summary>
    public void Flick(Vector2 drag, int dragFrames = 12)
    {
        var p = Striker.Object.Position;
        H.PressWorld(p);
        H.DragToWorld(p + drag, dragFrames);
        H.ReleaseWorld(p + drag);
    }

    /// <summary>Shoots towards a world point with the given power (a drag of power / 29 units away from it).</summary>
    public void ShootAt(Vector2 target, float power)
    {
        var dir = Vector2.Normalize(target - Striker.Object.Position);
        Flick(-dir * (power / MouseManager.PowerPerUnit));
    }

    /// <summary>Steps until the shot has ended, the turn changed and the striker glided home.</summary>
    public void UntilNextTurn(int maxFrames = 60 * 40)
    {
        UntilRest(maxFrames);
        H.StepSeconds(0.15);
        Assert.True(H.StepUntil(() => !Match.MovePlayerDisc, 600), "the striker never arrived home");
        H.Step(2);
    }

    /// <summary>Steps until the rolling shot's rest check has passed: every disc still, the turn change 0.1 s away.</summary>
    public void UntilRest(int maxFrames = 60 * 40)
    {
        Assert.False(Striker.canHit && Striker.Object.ActiveSelf, "no shot is rolling");
        Assert.True(H.StepUntil(() => Striker.canHit && Striker.Object.ActiveSelf, maxFrames), "the board never came to rest");
    }

    /// <summary>Puts a disc somewhere on the board at rest.</summary>
    public static void Place(Engine.Objects.SceneObject disc, Vector2 at)
    {
        disc.SetActive(true);
        disc.Position = at;
        var body = disc.GetComponent<Body>();
        if (body != null) body.Velocity = Vector2.Zero;
    }

    /// <summary>Moves every coin and the queen out of the centre to a row near Black's baseline, so the centre is free.</summary>
    public void ClearCentre()
    {
        var discs = Match.WhiteDiscs.Concat(Match.BlackDiscs).Append(Match.QueenDisc).ToArray();
        for (int i = 0; i < discs.Length; i++)
            if (discs[i].ActiveSelf) Place(discs[i], new Vector2(-1.5f + 0.25f * i, 1.0f));
        H.Step();
    }

    /// <summary>Takes a disc off the board as a pocket would, without the pocket's bookkeeping.</summary>
    public static void Remove(Engine.Objects.SceneObject disc) => disc.SetActive(false);

    public void Dispose() => H.Dispose();
}
