using System.Numerics;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using static Flickboard.Engine.Tests.Physics.TestBoard;

namespace Flickboard.Engine.Tests.Physics;

/// <summary>A board steps to the same bits whatever other boards step beside it on other threads.</summary>
public class ThreadedBoardsTests
{
    const int Boards = 8, Steps = 600;
    const float Half = 0.8f;

    public enum Walls { Chain, Boxes }

    [Theory]
    [InlineData(Walls.Chain)]
    [InlineData(Walls.Boxes)]
    public void Boards_stepped_side_by_side_on_threads_hash_as_each_does_alone(Walls walls)
    {
        var alone = Enumerable.Range(0, Boards).Select(seed => Run(walls, seed, null)).ToArray();
        Assert.Equal(Boards, alone.Select(r => r[^1]).Distinct().Count());

        // The boards start together and then step as fast as they can, each on its own core.
        using var together = new Barrier(Boards);
        var side = new ulong[Boards][];
        var threads = Enumerable.Range(0, Boards).Select(seed => new Thread(() => side[seed] = Run(walls, seed, together))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        for (int seed = 0; seed < Boards; seed++) Assert.Equal(alone[seed], side[seed]);
    }

    /// <summary>The state hash after every step of a board of discs flung in all directions inside its walls.</summary>
    static ulong[] Run(Walls walls, int seed, Barrier? together)
    {
        var random = new Random(seed);
        var discs = new List<Body>();
        using var h = Start(s =>
        {
            if (walls == Walls.Chain) TestBoard.Walls(s, Half);
            else BoxWalls(s, Half);
            // A crowded board: most discs touch or near a wall at every step.
            for (int i = 0; i < 25; i++)
            {
                var at = new Vector2(-0.6f + 0.3f * (i % 5), -0.6f + 0.3f * (i / 5));
                discs.Add(BodyOf(Disc(s, "Disc " + i, at, radius: 0.1f)));
            }
        });
        foreach (var d in discs)
            d.AddImpulse(new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.6f);
        var hashes = new ulong[Steps];
        together?.SignalAndWait();
        for (int i = 0; i < Steps; i++)
        {
            h.Step();
            hashes[i] = h.Engine.Physics.StateHash();
        }
        return hashes;
    }

    static void BoxWalls(Scene scene, float half)
    {
        foreach (var (name, at, size) in new[]
        {
            ("South", new Vector2(0, -half - 0.1f), new Vector2(2 * half + 0.4f, 0.2f)),
            ("North", new Vector2(0, half + 0.1f), new Vector2(2 * half + 0.4f, 0.2f)),
            ("West", new Vector2(-half - 0.1f, 0), new Vector2(0.2f, 2 * half)),
            ("East", new Vector2(half + 0.1f, 0), new Vector2(0.2f, 2 * half)),
        })
        {
            var o = scene.Create(name);
            o.LocalPosition = at;
            var box = o.Add<BoxCollider>();
            box.Size = size;
            box.Restitution = 1f;
            box.Friction = 0f;
        }
    }
}
