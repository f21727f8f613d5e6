using System.Numerics;
using Flickboard.Engine.Objects;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

/// <summary>The world's state hash follows every body's pose, motion and sleep, bit for bit.</summary>
public class StateHashTests
{
    static (Testing.EngineHarness H, SceneObject A, SceneObject B) Board()
    {
        SceneObject a = null!, b = null!;
        var h = Start(s =>
        {
            Walls(s, 2f);
            a = Disc(s, "A", new Vector2(-0.5f, 0), damping: 0.8f);
            b = Disc(s, "B", new Vector2(0.5f, 0.05f), damping: 0.8f);
        });
        return (h, a, b);
    }

    [Fact]
    public void Two_runs_of_the_same_shot_hash_alike_at_every_step_and_a_one_bit_nudge_shows()
    {
        List<ulong> Run(float push)
        {
            var (h, a, _) = Board();
            using (h)
            {
                BodyOf(a).AddImpulse(new Vector2(push, 0));
                var seen = new List<ulong>();
                for (int i = 0; i < 120; i++)
                {
                    h.Step();
                    seen.Add(h.Engine.Physics.StateHash());
                }
                return seen;
            }
        }

        var first = Run(0.3f);
        Assert.Equal(first, Run(0.3f));
        Assert.Equal(30, first.Take(30).Distinct().Count());
        var nudged = Run(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.3f) + 1));
        Assert.NotEqual(first[^1], nudged[^1]);
    }

    [Fact]
    public void Sleep_velocity_and_taking_a_body_out_of_play_each_change_the_hash()
    {
        var (h, a, b) = Board();
        using (h)
        {
            var body = BodyOf(b);
            body.Velocity = new Vector2(0.1f, 0);
            ulong moving = h.Engine.Physics.StateHash();
            body.Velocity = Vector2.Zero;
            ulong still = h.Engine.Physics.StateHash();
            Assert.NotEqual(moving, still);

            body.Sleep();
            ulong asleep = h.Engine.Physics.StateHash();
            Assert.NotEqual(still, asleep);

            a.SetActive(false);
            Assert.NotEqual(asleep, h.Engine.Physics.StateHash());
        }
    }
}
