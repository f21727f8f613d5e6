using System.Numerics;
using Flickboard.Engine.Objects;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class SleepTests
{
    [Fact]
    public void DampedDiscGivenAnImpulseEndsAsleepAtExactlyZeroAndStaysPut()
    {
        SceneObject disc = null!;
        using var h = Start(s => disc = Disc(s, "Coin", Vector2.Zero, damping: 2f));
        var body = BodyOf(disc);
        body.AddImpulse(new Vector2(1f, 0.5f));
        h.Step();
        Assert.True(body.IsAwake);
        Assert.True(body.Speed > 0);

        Assert.True(h.StepUntil(() => !body.IsAwake, 1000), "the disc never fell asleep");
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.Speed);
        Assert.Equal(0f, body.AngularVelocity);
        var rest = disc.Position;
        // About speed / damping: 1 unit along X, half that along Y.
        Assert.InRange(rest.X, 0.4f, 0.5f);
        Assert.Equal(rest.X / 2, rest.Y, 4);

        h.Step(60);
        Assert.Equal(rest, disc.Position);
        Assert.False(body.IsAwake);
    }

    [Fact]
    public void SlideFrictionStopsADiscInFiniteTimeAfterAboutSpeedSquaredOverTwiceTheRate()
    {
        SceneObject disc = null!;
        using var h = Start(s => disc = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(disc);
        body.SlideFriction = 2f;
        body.Velocity = new Vector2(2, 0);
        // 2 units/s at 2 units/s² stops after 1 s, having slid v² / 2a = 1 unit.
        h.StepSeconds(1.1);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.InRange(disc.Position.X, 0.95f, 1.05f);
        Assert.True(h.StepUntil(() => !body.IsAwake, 120), "the stopped disc never fell asleep");
        Assert.Throws<ArgumentOutOfRangeException>(() => body.SlideFriction = -1);
    }

    [Fact]
    public void SleepStopsDeadAndWakeUpLetsAnImpulseMoveItAgain()
    {
        SceneObject disc = null!;
        using var h = Start(s => disc = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(disc);
        body.Velocity = new Vector2(2, 0);
        h.Step();
        body.Sleep();
        Assert.False(body.IsAwake);
        Assert.Equal(Vector2.Zero, body.Velocity);
        var at = disc.Position;
        h.Step(5);
        Assert.Equal(at, disc.Position);

        body.AddImpulse(new Vector2(0, 1));
        Assert.True(body.IsAwake);
        h.Step();
        Assert.True(disc.Position.Y > at.Y);
    }

    [Fact]
    public void SleepingNotAllowedKeepsASlowDiscAwake()
    {
        SceneObject disc = null!;
        using var h = Start(s => disc = Disc(s, "Coin", Vector2.Zero));
        var body = BodyOf(disc);
        body.SleepingAllowed = false;
        h.Step(100);
        Assert.True(body.IsAwake);
        body.SleepingAllowed = true;
        Assert.True(h.StepUntil(() => !body.IsAwake, 100));
    }
}
