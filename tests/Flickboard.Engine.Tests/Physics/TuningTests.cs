using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class TuningTests
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void ContactsSlowerThanTheRestitutionThresholdDoNotBounce(float speedOverThreshold, bool bounces)
    {
        SceneObject coin = null!;
        using var h = Start(s =>
        {
            Walls(s, 1f);
            coin = Disc(s, "Coin", new Vector2(0.5f, 0), log: true);
        });
        float speed = PhysicsWorld.RestitutionVelocityThreshold * speedOverThreshold;
        BodyOf(coin).Velocity = new Vector2(speed, 0);
        Assert.True(h.StepUntil(() => LogOf(coin).Hits.Count > 0, 200));
        h.Step(2);
        Assert.Equal(bounces, BodyOf(coin).Velocity.X < -0.9f * speed);
    }

    [Fact]
    public void SolverIterationsArePerWorldAndChangeTheOutcome()
    {
        var baseline = Flip(iterations: null);
        using var h = Harness();
        h.Engine.Physics.VelocityIterations = 1;
        // Another engine's setting must not leak into this one (Aether's own settings are global).
        Assert.Equal(baseline, Flip(iterations: null));
        Assert.NotEqual(baseline, Flip(iterations: 1));

        Assert.Throws<ArgumentOutOfRangeException>(() => h.Engine.Physics.VelocityIterations = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Engine.Physics.PositionIterations = -2);
    }

    /// <summary>A disc driven into a tight row of three; where the far one ends depends on how well the solver converges.</summary>
    static Vector2 Flip(int? iterations)
    {
        var row = new List<SceneObject>();
        using var h = Start(s =>
        {
            for (int i = 0; i < 4; i++) row.Add(Disc(s, $"D{i}", new Vector2(i * 0.3f, 0.01f * i), restitution: 0.5f));
        });
        if (iterations is { } n) h.Engine.Physics.VelocityIterations = n;
        BodyOf(row[0]).Velocity = new Vector2(3, 0);
        h.Step(20);
        return row[^1].Position;
    }
}
