using System.Numerics;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Golf;

/// <summary>Courses built from their records feel like their tiles: rails rebound, slopes pull, sand holds, ice runs.</summary>
public sealed class TileFeelTests : IDisposable
{
    readonly ScratchFolder resources = new();

    public void Dispose() => resources.Dispose();

    /// <summary>A one-hole course whose cell j is <paramref name="kindAt"/>(j), turned <paramref name="rotation"/>, ball at cell 94.</summary>
    EngineHarness Play(Func<int, int> kindAt, int rotation = 0, int ballCell = 94)
    {
        var hole = new CourseHole { par = 3, ballStartPosition = CourseVector.From(CourseGrid.CellPosition(ballCell)),
            holePosition = CourseVector.From(CourseGrid.CellPosition(4)) };
        for (int j = 0; j < CourseGrid.Cells; j++)
            hole.tiles.Add(new Tile { spriteName = kindAt(j) > 0 ? CourseGrid.KindName(kindAt(j)) : "",
                position = CourseVector.From(CourseGrid.CellPosition(j)), rotation = rotation });
        Directory.CreateDirectory(Path.Combine(resources.Path, "Courses"));
        File.WriteAllBytes(Path.Combine(resources.Path, "Courses", "Feel.xml"), CourseFile.Write(new Course { courseName = "Feel", holes = [hole] }));
        var record = Engine.Record.PlayerRecord.InMemory();
        record.SetString(RecordKeys.Course, "Feel");
        var h = new EngineHarness(record: record, resourcesRoot: resources.Path);
        foreach (var e in FlickboardScenes.BuildList()) h.Engine.Scenes.Register(e);
        h.Engine.Scenes.Load(GolfGameSceneBuilder.Name);
        h.Step(3);
        return h;
    }

    static Ball BallOf(EngineHarness h) => h.Engine.FindComponent<GameManager>()!.curBall!;

    /// <summary>Putts the ball along <paramref name="direction"/> with <paramref name="power"/> and returns how far it rolled once at rest.</summary>
    static float Roll(EngineHarness h, Vector2 direction, float power)
    {
        var ball = BallOf(h);
        var from = ball.Object.LocalPosition;
        ball.canHit = false;
        ball.Strike(direction, power);
        h.Step(2);
        Assert.True(h.StepUntil(() => ball.canHit, 60 * 20));
        return Vector2.Distance(from, ball.Object.LocalPosition);
    }

    [Fact]
    public void Every_kind_is_built_with_its_pictures_and_colliders_turned_as_stored()
    {
        using var h = Play(j => j < CourseGrid.KindCount ? j + 1 : 1, rotation: 90);
        var hole = h.Engine.FindComponent<GameManager>()!.courseParent!.FindChild("Hole 1")!;
        var tiles = hole.Children.Where(c => c.Name.StartsWith(CourseGrid.KindPrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(CourseGrid.Cells, tiles.Count);
        for (int k = 1; k <= CourseGrid.KindCount; k++)
        {
            var tile = tiles[k - 1];
            var template = GolfTileKinds.Shared[k - 1];
            Assert.Equal(CourseGrid.KindName(k), tile.Name);
            Assert.Equal(90f, tile.LocalRotation);
            Assert.Equal(DiscTags.Wall, tile.Tag);
            Assert.Same(template.Picture, tile.Require<Engine.Drawing.SpriteRenderer>().Texture);
            Assert.Equal(template.Walls.Count, tile.GetComponents<BoxCollider>().Count());
            Assert.Equal(template.Posts.Count, tile.GetComponents<CircleCollider>().Count());
            Assert.Equal(template.Banks.Count, tile.GetComponents<EdgeCollider>().Count());
        }
        Assert.NotNull(hole.FindChild("Cup"));
    }

    [Fact]
    public void A_rail_sends_the_ball_back()
    {
        // Kind 2 turned 270: every cell has its rail on the east side.
        using var h = Play(_ => 2, rotation: 270, ballCell: 49);
        var ball = BallOf(h);
        ball.canHit = false;
        ball.Strike(Vector2.UnitX, 10);
        bool back = h.StepUntil(() => ball.rig.Velocity.X < -0.5f, 60);
        Assert.True(back, "the ball went through the rail");
        Assert.True(ball.Object.LocalPosition.X < CourseGrid.CellPosition(49).X + 0.5f);
    }

    [Fact]
    public void Sand_holds_the_ball_and_ice_lets_it_run_further_than_the_fairway()
    {
        float fairway, sand, ice;
        using (var h = Play(_ => 1)) fairway = Roll(h, Vector2.UnitY, 6);
        using (var h = Play(_ => 14)) sand = Roll(h, Vector2.UnitY, 6);
        using (var h = Play(_ => 16)) ice = Roll(h, Vector2.UnitY, 6);
        Assert.InRange(fairway, 0.3f, 3f);
        Assert.True(sand < fairway * 0.6f, $"sand {sand} against fairway {fairway}");
        Assert.True(ice > fairway * 1.8f, $"ice {ice} against fairway {fairway}");
    }

    [Fact]
    public void A_slope_pulls_the_ball_downhill()
    {
        float flat, downhill, uphill;
        using (var h = Play(_ => 1, ballCell: 49)) flat = Roll(h, Vector2.UnitY, 5);
        // Kind 11 falls south at turn 0; turned 180 it falls north, the way the ball is putted.
        using (var h = Play(_ => 11, rotation: 180, ballCell: 49)) downhill = Roll(h, Vector2.UnitY, 5);
        using (var h = Play(_ => 11, rotation: 0, ballCell: 49)) uphill = Roll(h, Vector2.UnitY, 5);
        Assert.True(downhill > flat * 1.5f, $"downhill {downhill} against flat {flat}");
        Assert.True(uphill < flat * 0.8f, $"uphill {uphill} against flat {flat}");
    }

    [Fact]
    public void A_ball_that_leaves_the_course_comes_back_to_where_its_shot_started()
    {
        // An open lawn with nothing around it: a hard putt runs off the grid.
        using var h = Play(j => j % CourseGrid.Columns == 4 ? 1 : 0, ballCell: 94);
        var ball = BallOf(h);
        var start = ball.Object.LocalPosition;
        ball.canHit = false;
        ball.Strike(Vector2.UnitX, 20);
        Assert.True(h.StepUntil(() => ball.canHit, 600));
        Assert.Equal(start, ball.Object.LocalPosition);
    }
}
