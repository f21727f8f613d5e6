using System.Numerics;
using Flickboard.Engine.Objects;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class FreezeTests
{
    [Fact]
    public void FrozenDiscStaysExactlyPutAndTheStrikerBouncesOffIt()
    {
        SceneObject striker = null!, coin = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0), log: true);
            coin = Disc(s, "Coin", new Vector2(0, 0.05f));
        });
        var frozen = BodyOf(coin);
        frozen.FreezePosition = true;
        BodyOf(striker).Velocity = new Vector2(3, 0);

        Assert.True(h.StepUntil(() => LogOf(striker).Events.Count > 0, 60));
        h.Step(30);
        Assert.Equal(new Vector2(0, 0.05f), coin.Position);
        Assert.Equal(Vector2.Zero, frozen.Velocity);
        Assert.True(BodyOf(striker).Velocity.X < -2f, $"the striker should bounce back, its velocity is {BodyOf(striker).Velocity}");

        frozen.FreezePosition = false;
        frozen.AddImpulse(new Vector2(0, frozen.Mass));
        h.Step();
        Assert.True(coin.Position.Y > 0.05f);
    }

    [Fact]
    public void FrozenDiscIgnoresImpulsesAndStillFallsAsleep()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", new Vector2(0.3f, 0.3f)));
        var body = BodyOf(coin);
        body.FreezePosition = true;
        body.AddImpulse(new Vector2(5, 5));
        h.Step(5);
        Assert.Equal(new Vector2(0.3f, 0.3f), coin.Position);
        Assert.True(h.StepUntil(() => !body.IsAwake, 200));
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void FreezeRotationKeepsTheAngle(bool freeze, float expectedDegrees)
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        body.FreezeRotation = freeze;
        body.AngularVelocity = 180;
        h.Step(25);
        Assert.Equal(expectedDegrees, coin.Rotation, 2);
        Assert.Equal(freeze ? 0f : 180f, body.AngularVelocity, 3);
    }
}
