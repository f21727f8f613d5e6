using System.Numerics;
using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void World_position_follows_parent_translation_rotation_and_scale_and_can_be_set_back()
    {
        using var h = new EngineHarness();
        h.Build(_ => { });
        var parent = h.Engine.Create("parent");
        parent.LocalPosition = new Vector2(2, 1);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector2(2, 2);
        var child = h.Engine.Create("child", parent);
        child.LocalPosition = new Vector2(1, 0);

        AssertNear(new Vector2(2, 3), child.Position);
        Assert.Equal(90, child.Rotation, 4);

        child.Position = new Vector2(0, 1);
        AssertNear(new Vector2(0, 1), child.Position);
        AssertNear(new Vector2(0, 1), child.LocalPosition);

        child.SetParent(null);
        AssertNear(new Vector2(0, 1), child.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        using var h = new EngineHarness();
        h.Build(_ => { });
        var a = h.Engine.Create("a");
        var b = h.Engine.Create("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");
}
