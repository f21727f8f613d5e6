using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void DiscCrossingASensorEntersOnceAndExitsOnceOnBothSides()
    {
        SceneObject disc = null!, pocket = null!;
        using var h = Start(s =>
        {
            disc = Disc(s, "Coin", new Vector2(-1, 0), log: true);
            pocket = Sensor(s, "Pocket", Vector2.Zero, 0.3f);
        });
        BodyOf(disc).Velocity = new Vector2(2, 0);

        Assert.True(h.StepUntil(() => LogOf(pocket).Events.Count > 0, 100));
        // The overlap starts when the rims meet (centre at -0.45), not before.
        Assert.InRange(disc.Position.X, -0.45f, -0.35f);
        h.Step(20);
        Assert.Equal(["enter:Coin"], LogOf(pocket).Events);

        Assert.True(h.StepUntil(() => disc.Position.X > 0.5f, 100));
        h.Step(20);
        Assert.Equal(["enter:Coin", "exit:Coin"], LogOf(pocket).Events);
        Assert.Equal(["enter:Pocket", "exit:Pocket"], LogOf(disc).Events);
    }

    [Fact]
    public void DiscRestingInsideASensorEntersOnceOnly()
    {
        SceneObject pocket = null!;
        using var h = Start(s =>
        {
            Disc(s, "Coin", new Vector2(0.05f, 0));
            pocket = Sensor(s, "Pocket", Vector2.Zero, 0.3f);
        });
        h.Step(200);
        Assert.Equal(["enter:Coin"], LogOf(pocket).Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate disc")]
    [InlineData("destroy disc")]
    [InlineData("disable sensor")]
    public void OverlapEndsWhenEitherSideLeaves(string how)
    {
        SceneObject disc = null!, pocket = null!;
        using var h = Start(s =>
        {
            disc = Disc(s, "Coin", Vector2.Zero);
            pocket = Sensor(s, "Pocket", Vector2.Zero, 0.3f);
        });
        h.Step(2);
        Assert.Equal(["enter:Coin"], LogOf(pocket).Events);

        switch (how)
        {
            case "disable collider": disc.Require<CircleCollider>().Enabled = false; break;
            case "deactivate disc": disc.SetActive(false); break;
            case "destroy disc": disc.Destroy(); break;
            case "disable sensor": pocket.Require<CircleCollider>().Enabled = false; break;
        }
        h.Step(10);
        Assert.Equal(["enter:Coin", "exit:Coin"], LogOf(pocket).Events);
    }

    [Fact]
    public void ReenabledSensorOverAStillDiscEntersAgain()
    {
        SceneObject pocket = null!;
        using var h = Start(s =>
        {
            Disc(s, "Coin", Vector2.Zero);
            pocket = Sensor(s, "Pocket", Vector2.Zero, 0.3f);
        });
        h.Step(60);
        var sensor = pocket.Require<CircleCollider>();
        sensor.Enabled = false;
        h.Step(5);
        sensor.Enabled = true;
        h.Step(5);
        Assert.Equal(["enter:Coin", "exit:Coin", "enter:Coin"], LogOf(pocket).Events);
    }

    [Fact]
    public void SensorPushesNothing()
    {
        SceneObject disc = null!;
        using var h = Start(s =>
        {
            disc = Disc(s, "Coin", new Vector2(-1, 0));
            Sensor(s, "Pocket", Vector2.Zero, 0.3f, log: false);
        });
        BodyOf(disc).Velocity = new Vector2(2, 0);
        h.Step(50);
        Assert.Equal(new Vector2(2, 0), BodyOf(disc).Velocity);
    }
}
