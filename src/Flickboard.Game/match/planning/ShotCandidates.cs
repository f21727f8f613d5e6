using System.Numerics;
using Flickboard.Engine.Platform;

namespace Flickboard.Game.Match;

/// <summary>
/// The shots worth simulating from a board: for each spot on the baseline, the direct and cut shots that send one
/// of the side's coins (or the queen) to a pocket along a clear line, best first by their geometry, each at a few
/// powers; then a few coarse shots of random spot, aim and power.
/// </summary>
public static class ShotCandidates
{
    /// <summary>How far either side of the home point the striker may stand.</summary>
    public const float BaselineHalfSpan = 1.1f;
    const float MinCutCos = 0.3f;
    const float Clearance = 0.004f;

    public static List<PlannedShot> For(BoardSnapshot board, Side side, PlannerSettings settings, RandomSource random)
    {
        var spots = Spots(board, side, settings.Placements);
        var shots = new List<PlannedShot>();
        var aimed = new List<(float Value, Vector2 Spot, Vector2 Aim)>();
        var coins = board.CoinsInPlay.ToList();
        float rs = board.Striker.Radius;
        string own = side == Side.White ? DiscTags.White : DiscTags.Black;
        foreach (var target in coins)
        {
            if (target.Tag != own && target.Tag != DiscTags.Queen) continue;
            foreach (var pocket in board.Pockets)
            {
                var run = pocket - target.Position;
                float runLength = run.Length();
                if (runLength < 1e-4f) continue;
                var u = run / runLength;
                if (Blocked(coins, target, target.Position, pocket, target.Radius)) continue;
                var ghost = target.Position - u * (target.Radius + rs);
                foreach (var spot in spots)
                {
                    var aim = ghost - spot;
                    float aimLength = aim.Length();
                    if (aimLength < 1e-4f) continue;
                    float cut = Vector2.Dot(aim / aimLength, u);
                    if (cut < MinCutCos || Blocked(coins, target, spot, ghost, rs)) continue;
                    aimed.Add((cut * cut / (1 + 0.4f * aimLength + 0.6f * runLength), spot, aim));
                }
            }
        }
        foreach (var (_, spot, aim) in aimed.OrderByDescending(a => a.Value).Take(settings.Aimed))
            foreach (var power in settings.Powers)
                shots.Add(new PlannedShot(spot, aim, power));
        for (int i = 0; i < settings.Coarse && spots.Count > 0; i++)
        {
            var spot = spots[random.Range(0, spots.Count)];
            // Towards the board's middle, give or take 70 degrees (a half-angle tangent of 0.7), at a firm power.
            var toCentre = board.Centre - spot;
            shots.Add(new PlannedShot(spot, Turn(toCentre, random.Range(-0.7f, 0.7f)), random.Range(16f, 28f)));
        }
        return shots;
    }

    /// <summary>Evenly spaced spots on the side's baseline where the striker overlaps no coin.</summary>
    public static List<Vector2> Spots(BoardSnapshot board, Side side, int count)
    {
        var home = board.Home(side);
        float rs = board.Striker.Radius;
        var spots = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            var spot = home + new Vector2((t * 2 - 1) * BaselineHalfSpan, 0);
            if (board.CoinsInPlay.All(c => Vector2.Distance(c.Position, spot) > c.Radius + rs + Clearance)) spots.Add(spot);
        }
        return spots;
    }

    /// <summary>Whether a disc of <paramref name="radius"/> moving from a to b would touch a coin other than the target.</summary>
    static bool Blocked(List<DiscCopy> coins, DiscCopy target, Vector2 a, Vector2 b, float radius)
    {
        foreach (var c in coins)
        {
            if (ReferenceEquals(c, target)) continue;
            if (SegmentDistance(c.Position, a, b) < c.Radius + radius) return true;
        }
        return false;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// The vector turned counter-clockwise by the angle whose half has tangent <paramref name="halfTan"/> (about
    /// the angle in radians over two when small), with plain arithmetic so every machine turns it alike.
    /// </summary>
    public static Vector2 Turn(Vector2 v, float halfTan)
    {
        float t2 = halfTan * halfTan;
        float c = (1 - t2) / (1 + t2), s = 2 * halfTan / (1 + t2);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
