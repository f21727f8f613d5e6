using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(3.7f, false)]
    [InlineData(2f, true)]
    public void MassComesOutRightWhateverTheShapes(float mass, bool twoShapes)
    {
        SceneObject coin = null!;
        using var h = Start(s =>
        {
            coin = Disc(s, "Coin", Vector2.Zero, radius: 0.3f);
            if (twoShapes) coin.Add<BoxCollider>().Offset = new Vector2(1, 0);
            coin.Add<CircleCollider>().IsSensor = true;
            BodyOf(coin).Mass = mass;
        });
        var body = BodyOf(coin);
        body.AddImpulse(new Vector2(1, 0));
        Assert.Equal(1f / mass, body.Velocity.X, 4);
    }

    [Fact]
    public void SettingsMadeBeforeTheSceneIsLiveApplyWhenTheBodyIsCreated()
    {
        SceneObject coin = null!;
        using var h = Harness();
        h.Build(s =>
        {
            coin = Disc(s, "Coin", Vector2.Zero);
            var b = BodyOf(coin);
            b.Mass = 2;
            b.AddImpulse(new Vector2(2, 0));
            b.Velocity += new Vector2(0, 0.5f);
            b.LinearDamping = 0.5f;
            b.FreezeRotation = true;
            Assert.Equal(new Vector2(0, 0.5f), b.Velocity);
        });
        var body = BodyOf(coin);
        Assert.Equal(new Vector2(1, 0.5f), body.Velocity);
        body.AngularVelocity = 50;
        h.Step();
        Assert.True(body.Velocity.X < 1f, "damping should slow it");
        Assert.Equal(0f, coin.Rotation);
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStepAndShovesDiscsAside()
    {
        SceneObject pusher = null!, coin = null!;
        using var h = Start(s =>
        {
            pusher = Disc(s, "Pusher", new Vector2(-0.5f, 0));
            BodyOf(pusher).Kind = BodyKind.Kinematic;
            coin = Disc(s, "Coin", new Vector2(0.1f, 0));
        });
        var body = BodyOf(pusher);
        for (int i = 1; i <= 10; i++)
        {
            body.MovePosition(new Vector2(-0.5f + 0.05f * i, 0));
            h.Step();
            Assert.Equal(-0.5f + 0.05f * i, pusher.Position.X, 5);
        }
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(coin.Position.X > 0.1f, "the pusher should have shoved the coin");
        h.Step(5);
        Assert.Equal(0f, pusher.Position.X, 5);
    }

    [Fact]
    public void StaticAndKindChanges()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        body.Kind = BodyKind.Static;
        body.AddImpulse(new Vector2(1, 0));
        body.Velocity = new Vector2(1, 0);
        h.Step(5);
        Assert.Equal(Vector2.Zero, coin.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.Kind = BodyKind.Dynamic;
        body.AddImpulse(new Vector2(body.Mass, 0));
        Assert.Equal(1f, body.Velocity.X, 5);
    }

    [Fact]
    public void ColliderWithoutABodyIsAStaticWallUntilABodyIsAdded()
    {
        SceneObject post = null!, striker = null!;
        using var h = Start(s =>
        {
            striker = Disc(s, "Striker", new Vector2(-1, 0));
            post = s.Create("Post");
            post.Add<CircleCollider>().Radius = 0.15f;
            post.Require<CircleCollider>().Restitution = 1f;
        });
        Assert.Null(post.Require<CircleCollider>().AttachedBody);
        BodyOf(striker).Velocity = new Vector2(3, 0);
        h.Step(30);
        Assert.Equal(Vector2.Zero, post.Position);
        Assert.True(BodyOf(striker).Velocity.X < -2.5f);

        var body = post.Add<Body>();
        Assert.Same(body, post.Require<CircleCollider>().AttachedBody);
        body.AddImpulse(new Vector2(0, body.Mass));
        h.Step(10);
        Assert.True(post.Position.Y > 0.1f);
        Assert.Same(post, h.Engine.Physics.OverlapPoint(post.Position)?.Object);
        Assert.Null(h.Engine.Physics.OverlapPoint(Vector2.Zero));
    }

    public static TheoryData<string, Action<SceneObject>> BadSettings => new()
    {
        { "mass zero", o => o.Require<Body>().Mass = 0 },
        { "mass NaN", o => o.Require<Body>().Mass = float.NaN },
        { "negative damping", o => o.Require<Body>().LinearDamping = -1 },
        { "infinite angular damping", o => o.Require<Body>().AngularDamping = float.PositiveInfinity },
        { "NaN velocity", o => o.Require<Body>().Velocity = new Vector2(float.NaN, 0) },
        { "NaN impulse", o => o.Require<Body>().AddImpulse(new Vector2(0, float.NaN)) },
        { "unknown kind", o => o.Require<Body>().Kind = (BodyKind)7 },
        { "zero radius", o => o.Require<CircleCollider>().Radius = 0 },
        { "negative friction", o => o.Require<CircleCollider>().Friction = -0.1f },
        { "NaN offset", o => o.Require<CircleCollider>().Offset = new Vector2(float.NaN, 0) },
        { "flat box", o => o.Add<BoxCollider>().Size = new Vector2(1, 0) },
        { "one-point edge", o => o.Add<EdgeCollider>().Points = [Vector2.Zero] },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedAndChangeNothing(string what, Action<SceneObject> set)
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(coin);
        body.Velocity = new Vector2(1, 0);
        var error = Assert.ThrowsAny<ArgumentException>(() => set(coin));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0.15f, coin.Require<CircleCollider>().Radius);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        h.Step();
        Assert.Equal(0.02f, coin.Position.X, 5);
        Assert.Same(coin, h.Engine.Physics.OverlapPoint(coin.Position)?.Object);
    }

    [Fact]
    public void ColliderScaledToNothingIsLeftOutWithAWarning()
    {
        SceneObject coin = null!;
        using var h = Start(s => coin = Disc(s, "Coin", Vector2.Zero));
        coin.LocalScale = Vector2.Zero;
        h.Step(3);
        Assert.Null(h.Engine.Physics.OverlapPoint(Vector2.Zero));
        Assert.Single(h.Engine.Log.Recent, line => line.Contains("no extent") && line.Contains("Coin"));
        coin.LocalScale = Vector2.One;
        Assert.Same(coin, h.Engine.Physics.OverlapPoint(Vector2.Zero)?.Object);
    }
}
