using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.Tests.Core;

public class AnglesTests
{
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -2, -90)]
    [InlineData(1, 1, 45)]
    public void A_direction_and_its_angle_turn_into_each_other(float x, float y, float degrees)
    {
        Assert.Equal(degrees, Angles.DegreesOf(new Vector2(x, y)), 4);
        var back = Angles.Direction(degrees);
        Assert.Equal(1, back.Length(), 5);
        Assert.Equal(0, Vector2.Distance(Vector2.Normalize(new Vector2(x, y)), back), 5);
    }
}
