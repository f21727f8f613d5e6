using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

public class DeterminismTests
{
    // Pinned from a run of the scenario below. A change here means the simulation itself changed: boards online must
    // agree, so only update it on purpose (after a change to Aether settings, damping, shapes or the step order).
    // Aether's rotations go through the platform's sin/cos, so the value holds for one operating system.
    const ulong PinnedHash = 10411455760933961028UL;

    [Fact]
    public void StrikeIntoAClusterEndsBitIdenticalEveryRun()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]),
                $"value {i}: {first[i]:R} then {second[i]:R}");
        Assert.Equal(PinnedHash, Hash(first));
    }

    /// <summary>A striker shot into five coins inside four cushions; the pose of every disc once all are asleep.</summary>
    static float[] Run()
    {
        var discs = new List<SceneObject>();
        using var h = Start(s =>
        {
            Walls(s, 2.5f);
            discs.Add(Disc(s, "Striker", new Vector2(0.07f, -1.8f), radius: 0.2f, damping: 0.8f, restitution: 0.9f));
            var cluster = new[] { new Vector2(0, 0), new Vector2(0.31f, 0), new Vector2(-0.31f, 0), new Vector2(0.155f, 0.27f),
                new Vector2(-0.155f, 0.27f) };
            for (int i = 0; i < cluster.Length; i++)
            {
                var coin = Disc(s, $"Coin{i}", cluster[i], damping: 0.8f, restitution: 0.9f);
                coin.Require<CircleCollider>().Friction = 0.1f;
                BodyOf(coin).Mass = 0.5f;
                BodyOf(coin).AngularDamping = 1f;
                discs.Add(coin);
            }
            BodyOf(discs[0]).IsBullet = true;
            BodyOf(discs[0]).AngularDamping = 1f;
        });
        BodyOf(discs[0]).AddImpulse(new Vector2(0.3f, 9f));
        Assert.True(h.StepUntil(() => discs.All(d => !BodyOf(d).IsAwake), 3000), "the board never came to rest");
        return discs.SelectMany(d => new[] { d.Position.X, d.Position.Y, d.Rotation }).ToArray();
    }

    static ulong Hash(float[] values)
    {
        ulong h = 14695981039346656037UL;
        foreach (var v in values)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(v);
            h *= 1099511628211UL;
        }
        return h;
    }
}
