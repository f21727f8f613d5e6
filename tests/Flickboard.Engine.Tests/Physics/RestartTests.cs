using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Testing;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class RestartTests
{
    static readonly Vector2[] Cluster = [new(0, 0), new(0.31f, 0), new(-0.31f, 0), new(0.155f, 0.27f), new(-0.155f, 0.27f), new(0, 0.54f)];

    sealed record Board(EngineHarness Harness, List<SceneObject> Discs) : IDisposable
    {
        public void Dispose() => Harness.Dispose();
        public SceneObject Striker => Discs[0];
        public bool AtRest => Discs.All(d => !d.ActiveSelf || !BodyOf(d).IsAwake);
    }

    static Board NewBoard()
    {
        var discs = new List<SceneObject>();
        var h = Start(s =>
        {
            Walls(s, 2.5f);
            discs.Add(Disc(s, "Striker", new Vector2(0.07f, -1.8f), radius: 0.2f, damping: 0.8f, restitution: 0.9f));
            for (int i = 0; i < Cluster.Length; i++)
            {
                var coin = Disc(s, $"Coin{i}", Cluster[i], damping: 0.8f, restitution: 0.9f);
                coin.Require<CircleCollider>().Friction = 0.1f;
                BodyOf(coin).Mass = 0.5f;
                BodyOf(coin).AngularDamping = 1f;
                discs.Add(coin);
            }
            BodyOf(discs[0]).IsBullet = true;
            BodyOf(discs[0]).AngularDamping = 1f;
        });
        return new Board(h, discs);
    }

    static void Shoot(Board b, Vector2 impulse)
    {
        b.Harness.Engine.Physics.Restart();
        BodyOf(b.Striker).AddImpulse(impulse);
        Assert.True(b.Harness.StepUntil(() => b.AtRest, 4000), "the board never came to rest");
    }

    static int[] Bits(Board b) => b.Discs.SelectMany(d => new[] { d.Position.X, d.Position.Y }).Select(BitConverter.SingleToInt32Bits).ToArray();

    [Fact]
    public void BoardsWithDifferentHistoriesStepAlikeAfterARestart()
    {
        using var lived = NewBoard();
        // A history the other board never had: a shot, the coins taken off and put back in another order, the striker dragged about.
        Shoot(lived, new Vector2(0.5f, 8f));
        for (int i = 0; i < 4; i++)
        {
            lived.Striker.Position = new Vector2(-0.6f + 0.4f * i, -1.8f);
            lived.Harness.Step();
            Shoot(lived, new Vector2(0.8f - 0.4f * i, 9f));
        }
        foreach (var coin in lived.Discs.Skip(1)) coin.SetActive(false);
        lived.Harness.Step(3);
        foreach (var coin in lived.Discs.Skip(1).Reverse()) coin.SetActive(true);
        for (int i = 0; i < 40; i++)
        {
            lived.Striker.Position = new Vector2(-1.1f + i * 0.05f, -1.8f);
            lived.Harness.Step();
        }
        lived.Striker.Position = new Vector2(0.07f, -1.8f);
        lived.Harness.StepUntil(() => lived.AtRest, 2000);

        using var fresh = NewBoard();
        for (int i = 0; i < lived.Discs.Count; i++) fresh.Discs[i].Position = lived.Discs[i].Position;
        fresh.Harness.Step();

        Assert.Equal(Bits(lived), Bits(fresh));
        Shoot(lived, new Vector2(-0.4f, 9f));
        Shoot(fresh, new Vector2(-0.4f, 9f));
        Assert.Equal(Bits(lived), Bits(fresh));
    }

    [Fact]
    public void TouchingPairsReportNothingNewAndEndedOverlapsExitOnce()
    {
        SceneObject a = null!, b = null!, sensor = null!;
        using var h = Start(s =>
        {
            a = Disc(s, "A", new Vector2(0, 0), radius: 0.2f, log: true);
            b = Disc(s, "B", new Vector2(0.39f, 0), radius: 0.2f, log: true);
            sensor = Sensor(s, "Area", new Vector2(2, 2), 0.3f);
        });
        BodyOf(b).AddImpulse(new Vector2(-0.2f, 0));
        h.StepUntil(() => LogOf(a).Hits.Count > 0, 200);
        var far = Disc(h.Scene, "Visitor", new Vector2(2, 2), radius: 0.1f);
        h.Step(2);
        int hits = LogOf(a).Hits.Count;
        Assert.Contains("enter:Visitor", LogOf(sensor).Events);

        far.Position = new Vector2(-2, -2);
        h.Engine.Physics.Restart();
        h.Step(2);

        Assert.Equal(hits, LogOf(a).Hits.Count);
        Assert.Single(LogOf(sensor).Events, e => e == "exit:Visitor");
    }
}
