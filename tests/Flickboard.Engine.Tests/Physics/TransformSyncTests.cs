using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class TransformSyncTests
{
    [Fact]
    public void MovingBodyWritesItsPoseBackWithoutBumpingTheTransformVersion()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        body.Velocity = new Vector2(1, 0);
        body.AngularVelocity = 90;
        int version = coin.TransformVersion;

        h.Step(50);
        Assert.Equal(version, coin.TransformVersion);
        Assert.Equal(1f, coin.Position.X, 3);
        Assert.Equal(0f, coin.Position.Y);
        Assert.Equal(90f, coin.Rotation, 2);
        // Write-back alone must not read as a teleport: the speed survives.
        Assert.Equal(new Vector2(1, 0), body.Velocity);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBodyKeepingItsVelocity()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        body.Velocity = new Vector2(1, 0);
        h.Step(10);
        coin.Position = new Vector2(-2, 1);
        coin.Rotation = 30;
        h.Step();
        Assert.Equal(-2f + 0.02f, coin.Position.X, 5);
        Assert.Equal(1f, coin.Position.Y, 5);
        Assert.Equal(30f, coin.Rotation, 4);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.Same(coin, h.Engine.Physics.OverlapPoint(new Vector2(-1.98f, 1))?.Object);
    }

    [Fact]
    public void TeleportWakesASleepingBody()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        Assert.True(h.StepUntil(() => !body.IsAwake, 100));
        coin.Position = new Vector2(1, 1);
        h.Step();
        Assert.True(body.IsAwake);
        Assert.Equal(new Vector2(1, 1), coin.Position);
    }

    [Fact]
    public void MovingAParentCarriesTheBodyAlong()
    {
        SceneObject rack = null!, coin = null!;
        using var h = Start(s =>
        {
            rack = s.Create("Rack");
            coin = Disc(s, "Coin", Vector2.Zero);
            coin.SetParent(rack);
            coin.LocalPosition = new Vector2(0.5f, 0);
        });
        rack.Position = new Vector2(0, 2);
        h.Step();
        Assert.Equal(new Vector2(0.5f, 2), coin.Position);
        Assert.Same(coin, h.Engine.Physics.OverlapPoint(new Vector2(0.5f, 2))?.Object);
    }

    [Fact]
    public void ColliderOnAChildObjectMovesWithTheParentsBody()
    {
        SceneObject striker = null!, rim = null!;
        using var h = Start(s =>
        {
            striker = s.Create("Striker");
            striker.Add<Body>();
            rim = s.Create("Rim", striker);
            rim.LocalPosition = new Vector2(1, 0);
            rim.LocalScale = new Vector2(2, 2);
            rim.Add<CircleCollider>().Radius = 0.1f;
        });
        var collider = rim.Require<CircleCollider>();
        Assert.Same(striker.Require<Body>(), collider.AttachedBody);
        Assert.Same(collider, h.Engine.Physics.OverlapPoint(new Vector2(1.19f, 0)));

        striker.Require<Body>().Velocity = new Vector2(0, 1);
        h.Step(50);
        Assert.Equal(1f, rim.Position.Y, 3);
        Assert.Same(collider, h.Engine.Physics.OverlapPoint(rim.Position + new Vector2(0.19f, 0)));

        rim.LocalPosition = new Vector2(-1, 0);
        Assert.Same(collider, h.Engine.Physics.OverlapPoint(striker.Position + new Vector2(-1, 0)));
        Assert.Null(h.Engine.Physics.OverlapPoint(striker.Position + new Vector2(1, 0)));
    }

    [Fact]
    public void ScalingTheObjectRescalesItsCollider()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero, radius: 0.1f));
        Assert.Null(h.Engine.Physics.OverlapPoint(new Vector2(0.15f, 0)));
        coin.LocalScale = new Vector2(2, 2);
        Assert.NotNull(h.Engine.Physics.OverlapPoint(new Vector2(0.15f, 0)));
    }
}
