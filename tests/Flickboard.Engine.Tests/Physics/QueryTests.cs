using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    [InlineData(1f, 0f, "Coin")]
    [InlineData(1.14f, 0f, "Coin")]
    [InlineData(1.16f, 0f, null)]
    [InlineData(0f, 0f, "Pocket")]
    [InlineData(-2f, 1f, "Box")]
    [InlineData(-1.5f, 1f, "Box")]
    [InlineData(-1.65f, 1.35f, null)]
    [InlineData(0f, 2f, null)]
    public void OverlapPointFindsTheColliderUnderThePointAndMissesEmptySpace(float x, float y, string? expected)
    {
        using var h = Start(s =>
        {
            Disc(s, "Coin", new Vector2(1, 0));
            Sensor(s, "Pocket", Vector2.Zero, 0.3f, log: false);
            var box = s.Create("Box");
            box.LocalPosition = new Vector2(-2, 1);
            box.LocalRotation = 45;
            box.Add<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        });
        Assert.Equal(expected, h.Engine.Physics.OverlapPoint(new Vector2(x, y))?.Object.Name);
    }

    [Fact]
    public void OverlapPointPrefersTheEarliestColliderAndHonoursTheFilter()
    {
        SceneObject first = null!, second = null!;
        using var h = Start(s =>
        {
            first = Sensor(s, "Big", Vector2.Zero, 1f, log: false);
            second = Disc(s, "Coin", Vector2.Zero);
        });
        var physics = h.Engine.Physics;
        Assert.Same(first, physics.OverlapPoint(Vector2.Zero)!.Object);
        Assert.Same(second, physics.OverlapPoint(Vector2.Zero, c => !c.IsSensor)!.Object);
        Assert.Null(physics.OverlapPoint(Vector2.Zero, _ => false));
    }

    [Fact]
    public void QueriesSeeTransformChangesAtOnceAndSkipWhatIsOff()
    {
        SceneObject coin = null!, other = null!;
        using var h = Start(s =>
        {
            coin = Disc(s, "Coin", Vector2.Zero);
            other = Disc(s, "Other", new Vector2(2, 0));
        });
        var physics = h.Engine.Physics;
        coin.Position = new Vector2(0, 1.5f);
        Assert.Same(coin, physics.OverlapPoint(new Vector2(0, 1.5f))?.Object);
        Assert.Null(physics.OverlapPoint(Vector2.Zero));

        other.Require<CircleCollider>().Enabled = false;
        Assert.Null(physics.OverlapPoint(new Vector2(2, 0)));
        other.Require<CircleCollider>().Enabled = true;
        other.SetActive(false);
        Assert.Null(physics.OverlapPoint(new Vector2(2, 0)));
        other.SetActive(true);
        Assert.Same(other, physics.OverlapPoint(new Vector2(2, 0))?.Object);
    }

    [Fact]
    public void OverlapCircleListsEveryTouchedColliderInCreationOrder()
    {
        using var h = Start(s =>
        {
            Walls(s, 1f);
            Disc(s, "Far", new Vector2(-0.7f, -0.7f));
            Disc(s, "Near", new Vector2(0.7f, 0f));
            Sensor(s, "Pocket", new Vector2(0.75f, 0.75f), 0.1f, log: false);
        });
        var names = h.Engine.Physics.OverlapCircle(new Vector2(0.6f, 0.3f), 0.45f).Select(c => c.Object.Name);
        Assert.Equal(["Walls", "Near", "Pocket"], names);
        Assert.Empty(h.Engine.Physics.OverlapCircle(new Vector2(0, 0), 0.2f));
    }

    [Fact]
    public void BadQueryInputIsRefusedOrIgnored()
    {
        using var h = Start(s => Disc(s, "Coin", Vector2.Zero));
        var physics = h.Engine.Physics;
        Assert.Null(physics.OverlapPoint(new Vector2(float.NaN, 0)));
        Assert.Empty(physics.OverlapCircle(new Vector2(float.PositiveInfinity, 0), 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.OverlapCircle(Vector2.Zero, -1));
    }
}
