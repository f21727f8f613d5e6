using System.Numerics;
using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The 24 tile kinds "Course_1" … "Course_24" as the play scene builds them and the editor paints them: floors, slopes
/// and wall pieces laid out in the cell's frame (one unit, centred, y up; at turn 0 "north" is up).
/// </summary>
public static class GolfTileKinds
{
    /// <summary>Rail thickness, posts' side, slope pulls (units/s²) and bounciness.</summary>
    const float Rail = 0.14f, PostSide = 0.22f, GentleSlope = 2.5f, SteepSlope = 5f, RailBounce = 0.7f, BumperBounce = 1f;
    public const int PicturePixels = 64;

    static readonly Lazy<IReadOnlyList<TileTemplate>> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The kinds in order, entry k − 1 being "Course_k", pictures made once.</summary>
    public static IReadOnlyList<TileTemplate> Shared => shared.Value;

    static TileWall North => new(new Vector2(0, 0.5f - Rail / 2), new Vector2(1, Rail));
    static TileWall South => new(new Vector2(0, -0.5f + Rail / 2), new Vector2(1, Rail));
    static TileWall East => new(new Vector2(0.5f - Rail / 2, 0), new Vector2(Rail, 1));
    static TileWall West => new(new Vector2(-0.5f + Rail / 2, 0), new Vector2(Rail, 1));
    static TileWall Post(float sx, float sy) => new(new Vector2(sx * (0.5f - PostSide / 2), sy * (0.5f - PostSide / 2)), new Vector2(PostSide));

    static List<TileTemplate> Build()
    {
        var down = new Vector2(0, -1);
        var kinds = new List<TileTemplate>
        {
            Kind(),                                                             // 1 fairway
            Kind(walls: [North]),                                               // 2 rail on one side
            Kind(walls: [North, East]),                                         // 3 corner
            Kind(walls: [North, East, West]),                                   // 4 dead end
            Kind(walls: [East, West]),                                          // 5 corridor
            Kind(walls: [Post(1, 1)]),                                          // 6 corner post
            Kind(walls: [Post(1, 1), Post(-1, 1)]),                             // 7 two corner posts
            Kind(banks: [[new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)]]), // 8 diagonal bank
            Kind(walls: [new TileWall(Vector2.Zero, Vector2.One)]),             // 9 solid block
            Kind(posts: [new TilePost(Vector2.Zero, 0.16f)], bounce: BumperBounce), // 10 bumper
            Kind(slope: down * GentleSlope),                                    // 11 gentle slope
            Kind(slope: down * SteepSlope),                                     // 12 steep slope
            Kind(walls: [East, West], slope: down * GentleSlope),               // 13 ramp between rails
            Kind(surface: TileSurface.Sand),                                    // 14 sand
            Kind(surface: TileSurface.Sand, walls: [North]),                    // 15 sand against a rail
            Kind(surface: TileSurface.Ice),                                     // 16 ice
            Kind(surface: TileSurface.Ice, walls: [East, West]),                // 17 ice corridor
            Kind(walls: [new TileWall(new Vector2(0.35f, 0), new Vector2(0.3f, 1)),
                         new TileWall(new Vector2(-0.35f, 0), new Vector2(0.3f, 1))]), // 18 narrow bridge
            Kind(banks: [[new(-0.5f, -0.5f), new(-0.2f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f)],
                         [new(0.5f, -0.5f), new(0.5f, 0.5f), new(0.2f, 0.5f), new(0.5f, -0.5f)]]), // 19 funnel
            Kind(walls: [new TileWall(new Vector2(0, 0.25f), new Vector2(0.1f, 0.5f))]), // 20 divider
            Kind(banks: [RoundedCorner()]),                                     // 21 rounded corner
            Kind(walls: [North], slope: down * GentleSlope),                    // 22 slope off a rail
            Kind(posts: [new TilePost(new Vector2(-0.22f, 0), 0.1f), new TilePost(new Vector2(0.22f, 0), 0.1f)],
                 bounce: BumperBounce),                                         // 23 twin bumpers
            Kind(walls: [Post(1, 1), Post(-1, 1), Post(1, -1), Post(-1, -1)]),  // 24 crossing posts
        };
        for (int i = 0; i < kinds.Count; i++)
        {
            kinds[i].Name = CourseGrid.KindName(i + 1);
            kinds[i].Picture = GolfArt.Tile(PictureOf(kinds[i]), PicturePixels);
        }
        return kinds;
    }

    /// <summary>The picture's view of a kind: the same walls, posts, banks, floor and slope its colliders are made of.</summary>
    static TilePicture PictureOf(TileTemplate t) => new(
        t.Name,
        t.Surface switch { TileSurface.Sand => TileFloor.Sand, TileSurface.Ice => TileFloor.Ice, _ => TileFloor.Fairway },
        t.Slope,
        t.Walls.Select(w => (w.Centre, w.Size)).ToList(),
        t.Posts.Select(p => (p.Centre, p.Radius)).ToList(),
        t.Banks);

    static TileTemplate Kind(TileSurface surface = TileSurface.Fairway, TileWall[]? walls = null, TilePost[]? posts = null, Vector2[][]? banks = null,
        Vector2 slope = default, float bounce = RailBounce)
    {
        var t = new TileTemplate { Surface = surface, Slope = slope, Bounce = bounce };
        t.Walls.AddRange(walls ?? []);
        t.Posts.AddRange(posts ?? []);
        t.Banks.AddRange(banks ?? []);
        return t;
    }

    /// <summary>A quarter circle bank rounding the north-east corner, closed round the corner it fills.</summary>
    static Vector2[] RoundedCorner()
    {
        const int steps = 6;
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI / 2 * (1 - i / (float)steps);
            points.Add(new Vector2(-0.5f + MathF.Cos(a), -0.5f + MathF.Sin(a)));
        }
        points.Add(new Vector2(0.5f, 0.5f));
        points.Add(points[0]);
        return points.ToArray();
    }
}
