using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class CollisionEventTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void CollisionEnterCarriesTheSpeedBeforeTheHitToBothSides(float speed)
    {
        SceneObject striker = null!, coin = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0), log: true);
            coin = Disc(s, "Coin", Vector2.Zero, log: true);
        });
        BodyOf(striker).Velocity = new Vector2(speed, 0);
        Assert.True(h.StepUntil(() => LogOf(striker).Hits.Count > 0, 100));
        h.Step(20);

        var hit = Assert.Single(LogOf(striker).Hits);
        Assert.Equal(speed, hit.Speed, 4);
        Assert.Same(striker.Require<CircleCollider>(), hit.Collider);
        Assert.Same(coin, hit.OtherObject);
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Equal(speed, hit.RelativeVelocity.X, 4);
        Assert.Equal(speed, hit.RelativeSpeed, 4);
        Assert.InRange(hit.Point.X, -0.2f, -0.1f);

        var taken = Assert.Single(LogOf(coin).Hits);
        Assert.Equal(0f, taken.Speed);
        Assert.Equal(1f, taken.Normal.X, 4);
        Assert.Equal(-speed, taken.RelativeVelocity.X, 4);
        // Elastic and equal masses: the striker stops and the coin takes its speed.
        Assert.Equal(speed, BodyOf(coin).Speed, 2);
    }

    [Fact]
    public void TouchingTwoSegmentsOfOneCushionIsOneCollision()
    {
        SceneObject coin = null!;
        using var h = Start(s =>
        {
            Walls(s, 1f);
            coin = Disc(s, "Coin", new Vector2(0.5f, 0.5f), log: true);
        });
        BodyOf(coin).Velocity = new Vector2(2, 2);
        Assert.True(h.StepUntil(() => LogOf(coin).Hits.Count > 0, 100));
        h.Step();
        Assert.Equal(["hit:Walls"], LogOf(coin).Events);
        Assert.True(BodyOf(coin).Velocity.X < 0 && BodyOf(coin).Velocity.Y < 0, "the corner should send it back");
    }

    [Fact]
    public void BodysObjectHearsAboutHitsOnItsChildColliders()
    {
        SceneObject striker = null!, rim = null!;
        using var h = Start(s =>
        {
            striker = s.Create("Striker");
            striker.LocalPosition = new Vector2(-1, 0);
            striker.Add<Body>();
            striker.Add<ContactLog>();
            rim = s.Create("Rim", striker);
            rim.Add<CircleCollider>().Radius = 0.15f;
            rim.Add<ContactLog>();
            Disc(s, "Coin", Vector2.Zero);
        });
        striker.Require<Body>().Velocity = new Vector2(3, 0);
        h.Step(30);
        Assert.Equal(["hit:Coin"], LogOf(striker).Events);
        Assert.Equal(["hit:Coin"], LogOf(rim).Events);
        Assert.Same(LogOf(striker).Hits[0], LogOf(rim).Hits[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HitsAreDeliveredBeforeTriggerEntersOfTheSameStep(bool sensorFirst)
    {
        SceneObject striker = null!;
        using var h = Start(s =>
        {
            if (sensorFirst) Sensor(s, "Zone", Vector2.Zero, 0.5f, log: false);
            // Already touching the coin and inside the zone: both begin in the first step.
            striker = Disc(s, "Striker", Vector2.Zero, log: true);
            Disc(s, "Coin", new Vector2(0.29f, 0));
            if (!sensorFirst) Sensor(s, "Zone", Vector2.Zero, 0.5f, log: false);
        });
        h.Step();
        Assert.Equal(["hit:Coin", "enter:Zone"], LogOf(striker).Events);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHear()
    {
        var h = new Flickboard.Engine.Testing.EngineHarness(frameTime: 0.02, rethrow: false);
        using var _ = h;
        SceneObject striker = null!;
        h.Build(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0));
            striker.Add<ThrowingHandler>();
            striker.Add<ContactLog>();
            Disc(s, "Coin", Vector2.Zero);
        });
        BodyOf(striker).Velocity = new Vector2(3, 0);
        h.Step(30);
        Assert.Equal(["hit:Coin"], LogOf(striker).Events);
        Assert.Contains(h.Engine.Log.Recent, line => line.Contains("OnCollisionEnter") && line.Contains("Striker"));
    }

    sealed class ThrowingHandler : Behaviour
    {
        protected override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
