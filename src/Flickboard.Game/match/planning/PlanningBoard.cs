using System.Numerics;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Record;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.Match;

/// <summary>
/// A headless copy of the board built from a <see cref="BoardSnapshot"/> in an engine of its own, stepped one
/// fixed step per frame, for trying one shot. Each shot gets a fresh board, so a result depends on the snapshot
/// and the shot alone. Any thread may use it; it never touches the live board.
/// </summary>
public sealed class PlanningBoard : IDisposable
{
    /// <summary>Longest shot tried, in fixed steps (12 s of board time).</summary>
    public const int MaxSteps = 600;
    const float StrikerRestSpeed = 0.1f;

    readonly GameEngine engine;
    readonly BoardSnapshot snapshot;
    readonly List<(SceneObject Disc, Body Body)> discs = new();

    PlanningBoard(BoardSnapshot snapshot)
    {
        this.snapshot = snapshot;
        Rules = RulesCopy.Of(snapshot.Rules);
        engine = new GameEngine(new HeadlessBackend(GameClock.FixedStep), PlayerRecord.InMemory(),
            new EngineOptions { Seed = 1, Draw = false, RethrowBehaviourExceptions = true });
        engine.Scenes.Register(SceneEntry.Simple("Planning", Build));
        engine.Scenes.Load(0);
        engine.RunFrame();
    }

    internal MatchRules Rules { get; }
    internal bool StrikerIn { get; set; }

    /// <summary>Plays the shot for <paramref name="side"/> on a fresh copy and reports how it ended.</summary>
    public static ShotOutcome Play(BoardSnapshot snapshot, PlannedShot shot, Side side)
    {
        // A planning engine becomes this thread's current one while it runs; the live game's must come back.
        var live = GameEngine.Current;
        try
        {
            using var board = new PlanningBoard(snapshot);
            return board.Run(shot, side);
        }
        finally { live?.MakeCurrent(); }
    }

    void Build(Scene s)
    {
        foreach (var w in snapshot.Walls)
        {
            var wall = s.Create("Wall");
            wall.Tag = DiscTags.Wall;
            wall.LocalPosition = w.Position;
            var box = wall.Add<BoxCollider>();
            box.Size = w.Size;
            box.Restitution = w.Restitution;
            box.Friction = w.Friction;
        }
        foreach (var d in snapshot.Discs)
        {
            var disc = s.Create(d.Tag);
            disc.Tag = d.Tag;
            disc.LocalPosition = d.Position;
            var body = disc.Add<Body>();
            body.Mass = d.Mass;
            body.LinearDamping = d.LinearDamping;
            body.AngularDamping = d.AngularDamping;
            body.SlideFriction = d.SlideFriction;
            body.IsBullet = true;
            body.FreezeRotation = true;
            var solid = disc.Add<CircleCollider>();
            solid.Radius = d.Radius;
            solid.Restitution = d.Restitution;
            solid.Friction = d.Friction;
            if (d.Tag == DiscTags.Striker) disc.Add<PlanningStrikerTouch>().Board = this;
            disc.SetActive(d.InPlay);
            discs.Add((disc, body));
        }
        foreach (var p in snapshot.Pockets)
        {
            var pocket = s.Create("Pocket");
            pocket.LocalPosition = p;
            var trigger = pocket.Add<CircleCollider>();
            trigger.Radius = snapshot.PocketRadius;
            trigger.IsSensor = true;
            pocket.Add<PlanningPocket>().Board = this;
        }
    }

    ShotOutcome Run(PlannedShot shot, Side side)
    {
        Rules.Turn = side;
        var (striker, strikerBody) = discs.First(d => d.Disc.Tag == DiscTags.Striker);
        striker.SetActive(true);
        striker.Position = shot.Placement;
        engine.RunFrame();
        Ball.SettleStill(discs.Where(d => d.Body != strikerBody).Select(d => d.Body));
        strikerBody.AddImpulse(Unit(shot.Direction) * (snapshot.StrikerMultiplier * shot.Power) * Ball.ImpulseScale);
        int steps = 0;
        while (steps < MaxSteps)
        {
            engine.RunFrame();
            steps++;
            // A pocketed striker is a foul whatever else happens; the rest of the shot cannot save it.
            if (StrikerIn || AtRest(strikerBody)) break;
        }
        var turn = Rules.EndShot();
        var rest = discs.Select(d => d.Disc.ActiveSelf ? d.Disc.Position : (Vector2?)null).ToArray();
        return new ShotOutcome(Rules, turn, StrikerIn, rest, steps);
    }

    /// <summary>The aim made unit length as the live striker does it (zero when shorter than 0.00001).</summary>
    static Vector2 Unit(Vector2 aim)
    {
        float len = aim.Length();
        return len > 0.00001f ? aim / len : Vector2.Zero;
    }

    bool AtRest(Body striker)
    {
        if (striker.Speed >= StrikerRestSpeed) return false;
        striker.Velocity = Vector2.Zero;
        foreach (var (disc, body) in discs)
            if (body != striker && disc.ActiveSelf && body.Speed > 0) return false;
        return true;
    }

    /// <summary>Carries out a pocket's decision: each returned coin is the first of its colour off the board, put on the centre.</summary>
    internal void Apply(PocketOutcome outcome)
    {
        foreach (var r in outcome.Returns)
        {
            string tag = r.Colour == Side.White ? DiscTags.White : DiscTags.Black;
            foreach (var (disc, _) in discs)
            {
                if (disc.Tag != tag || disc.ActiveSelf) continue;
                disc.SetActive(true);
                disc.Position = snapshot.Centre + new Vector2(r.XOffset, 0);
                break;
            }
        }
    }

    public void Dispose() => engine.Dispose();
}
