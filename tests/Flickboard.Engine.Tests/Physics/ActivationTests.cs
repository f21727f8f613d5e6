using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class ActivationTests
{
    [Fact]
    public void DiscRollsThroughADeactivatedDiscWhichReportsZeroSpeed()
    {
        SceneObject striker = null!, coin = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0), log: true);
            coin = Disc(s, "Coin", Vector2.Zero, log: true);
        });
        BodyOf(coin).Velocity = new Vector2(0, 0.5f);
        h.Step();
        coin.SetActive(false);
        Assert.Equal(Vector2.Zero, BodyOf(coin).Velocity);
        Assert.Equal(0f, BodyOf(coin).Speed);
        Assert.False(BodyOf(coin).IsAwake);

        BodyOf(striker).Velocity = new Vector2(3, 0);
        h.Step(40);
        Assert.True(striker.Position.X > 1f, $"the striker should have passed through, it is at {striker.Position}");
        Assert.Equal(new Vector2(3, 0), BodyOf(striker).Velocity);
        Assert.Empty(LogOf(striker).Events);
        Assert.Equal(0f, BodyOf(coin).Speed);
    }

    [Fact]
    public void ReactivatedBodyComesBackAtItsTransformAtRestAndCollidesAgain()
    {
        SceneObject striker = null!, coin = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0), log: true);
            coin = Disc(s, "Coin", new Vector2(0, 3));
        });
        var body = BodyOf(coin);
        body.Velocity = new Vector2(0, 1);
        h.Step(5);
        coin.SetActive(false);
        coin.Position = new Vector2(0.5f, 0);
        h.Step(3);
        coin.SetActive(true);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(body.IsAwake);
        h.Step(3);
        Assert.Equal(new Vector2(0.5f, 0), coin.Position);

        BodyOf(striker).Velocity = new Vector2(3, 0);
        Assert.True(h.StepUntil(() => LogOf(striker).Events.Count > 0, 60));
        Assert.Equal(["hit:Coin"], LogOf(striker).Events);
        h.Step();
        Assert.True(body.Speed > 1f);
    }

    [Fact]
    public void BodyOnAnObjectThatStartsInactiveJoinsWhenActivated()
    {
        SceneObject coin = null!;
        using var h = Start(s =>
        {
            coin = Disc(s, "Coin", Vector2.Zero);
            coin.SetActive(false);
            BodyOf(coin).Velocity = new Vector2(1, 0);
        });
        h.Step(5);
        Assert.Equal(Vector2.Zero, coin.Position);
        Assert.Null(h.Engine.Physics.OverlapPoint(Vector2.Zero));
        coin.SetActive(true);
        h.Step(5);
        Assert.Equal(new Vector2(1, 0), BodyOf(coin).Velocity);
        Assert.True(coin.Position.X > 0);
    }

    [Fact]
    public void LoadingAnotherSceneTakesTheOldBodiesOutOfTheWorld()
    {
        SceneObject pocket = null!;
        using var h = Start(s => Disc(s, "Old", Vector2.Zero));
        h.Build(s => pocket = Sensor(s, "Pocket", Vector2.Zero, 0.3f), "Next");
        Assert.Same(pocket, h.Engine.Physics.OverlapPoint(Vector2.Zero)?.Object);
        Assert.Null(h.Engine.Physics.OverlapPoint(Vector2.Zero, c => c != pocket.Require<CircleCollider>()));
        h.Step(10);
        Assert.Empty(LogOf(pocket).Events);
    }
}
