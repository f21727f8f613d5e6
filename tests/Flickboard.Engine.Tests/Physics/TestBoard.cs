using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Physics;

/// <summary>Small physics scenes: one frame per physics step, discs, walls and sensors.</summary>
public static class TestBoard
{
    /// <summary>A harness whose every frame runs exactly one 0.02 s physics step.</summary>
    public static EngineHarness Harness() => new(frameTime: 0.02);

    /// <summary>Builds the scene and makes it live (one frame, in which no step runs on the new objects).</summary>
    public static EngineHarness Start(Action<Scene> build)
    {
        var h = Harness();
        h.Build(build);
        return h;
    }

    public static SceneObject Disc(Scene scene, string name, Vector2 at, float radius = 0.15f, float damping = 0f, float restitution = 1f,
        bool log = false)
    {
        var o = scene.Create(name);
        o.LocalPosition = at;
        var body = o.Add<Body>();
        body.LinearDamping = damping;
        var c = o.Add<CircleCollider>();
        c.Radius = radius;
        c.Restitution = restitution;
        c.Friction = 0f;
        if (log) o.Add<ContactLog>();
        return o;
    }

    /// <summary>A static sensor disc (no body of its own).</summary>
    public static SceneObject Sensor(Scene scene, string name, Vector2 at, float radius, bool log = true)
    {
        var o = scene.Create(name);
        o.LocalPosition = at;
        var c = o.Add<CircleCollider>();
        c.Radius = radius;
        c.IsSensor = true;
        if (log) o.Add<ContactLog>();
        return o;
    }

    /// <summary>Four elastic cushions around a square board of side 2 × <paramref name="half"/>, centred on the origin.</summary>
    public static void Walls(Scene scene, float half)
    {
        var o = scene.Create("Walls");
        var e = o.Add<EdgeCollider>();
        e.Points = [new(-half, -half), new(half, -half), new(half, half), new(-half, half), new(-half, -half)];
        e.Restitution = 1f;
        e.Friction = 0f;
    }

    public static Body BodyOf(SceneObject o) => o.Require<Body>();
    public static ContactLog LogOf(SceneObject o) => o.Require<ContactLog>();
}
