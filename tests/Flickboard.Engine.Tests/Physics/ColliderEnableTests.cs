using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class ColliderEnableTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisabledColliderTakesNoContactsUntilEnabledAgain(bool disableStriker)
    {
        SceneObject striker = null!, coin = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0), log: true);
            coin = Disc(s, "Coin", Vector2.Zero, log: true);
        });
        var off = (disableStriker ? striker : coin).Require<CircleCollider>();
        off.Enabled = false;
        BodyOf(striker).Velocity = new Vector2(3, 0);
        h.Step(40);
        Assert.True(striker.Position.X > 1f);
        Assert.Empty(LogOf(striker).Events);
        Assert.Empty(LogOf(coin).Events);
        Assert.Equal(Vector2.Zero, coin.Position);

        off.Enabled = true;
        BodyOf(striker).Velocity = new Vector2(-3, 0);
        h.Step(40);
        Assert.Equal(["hit:Coin"], LogOf(striker).Events);
        Assert.True(coin.Position.X < 0f);
    }

    [Fact]
    public void DisablingKeepsTheBodysMass()
    {
        SceneObject coin = null!;
        using var h = Start(s =>
        {
            coin = Disc(s, "Coin", Vector2.Zero);
            coin.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        });
        var body = BodyOf(coin);
        body.Mass = 2f;
        coin.Require<BoxCollider>().Enabled = false;
        body.AddImpulse(new Vector2(1, 0));
        Assert.Equal(0.5f, body.Velocity.X, 5);
    }
}
