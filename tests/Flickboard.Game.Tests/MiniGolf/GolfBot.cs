using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Tests.Golf;

/// <summary>
/// Plays the ball on turn by pointer as a person would: finds a way of open cells to the cup, aims at the farthest
/// point of it in plain sight, drags back as far as the distance asks and lets go, then waits for the ball to stop.
/// </summary>
internal sealed class GolfBot(EngineHarness h, GameManager gm)
{
    const float RollLoss = 3.2f, SpeedPerPower = 25f * 0.017f, PowerPerUnit = 14.5f, MinPower = 3f, MaxPower = 29f;
    static readonly (int Row, int Col)[] Steps = [(-1, 0), (0, 1), (1, 0), (0, -1)];

    public int Shots { get; private set; }

    /// <summary>
    /// Putts until player <paramref name="player"/> has sunk on this hole; false when it took more than <paramref name="maxShots"/>.
    /// </summary>
    public bool PlayOut(int player, int maxShots = 40)
    {
        int hole = gm.curHole;
        for (int i = 0; i < maxShots; i++)
        {
            if (Done(player, hole)) return true;
            Shoot();
        }
        return Done(player, hole);
    }

    bool Done(int player, int hole) => gm.courseFinished || gm.curHole != hole || gm.players[player].sunkBall;

    public void Shoot()
    {
        var ball = gm.curBall!;
        Assert.True(h.StepUntil(() => ball.canHit || !ball.Object.ActiveInHierarchy, 60 * 30), "the ball never came to rest");
        if (!ball.Object.ActiveInHierarchy) return;
        var course = gm.course!;
        var hole = course.holes[gm.curHole - 1];
        var from = ball.Object.LocalPosition;
        var cup = hole.holePosition.ToVector2();
        var target = Target(from, cup, out bool toCup);
        var to = target - from;
        float d = to.Length();
        float speed = MathF.Sqrt(2 * RollLoss * (d + (toCup ? 0.5f : 0.1f))) * 1.15f + 0.6f;
        float power = Math.Clamp(speed / SpeedPerPower, MinPower, MaxPower);
        var dir = d > 1e-4f ? to / d : Vector2.UnitY;
        var start = ball.Object.Position;
        h.PressWorld(start);
        h.DragToWorld(start - dir * (power / PowerPerUnit), 4);
        h.ReleaseWorld(start - dir * (power / PowerPerUnit));
        Shots++;
        if (Environment.GetEnvironmentVariable("GOLF_TRACE") != null)
            Console.WriteLine($"hole {gm.curHole} from {from} to {target} power {power} toCup {toCup}");
        h.Step(2);
        Assert.True(h.StepUntil(() => ball.canHit || !ball.Object.ActiveInHierarchy, 60 * 30), "the ball never came to rest");
    }

    Vector2 Target(Vector2 from, Vector2 cup, out bool toCup)
    {
        toCup = false;
        var path = Path(from, cup);
        if (path.Count == 0) return cup;
        for (int t = path.Count - 1; t >= 1; t--)
        {
            var point = t == path.Count - 1 ? cup : Centre(path[t]);
            if (!Clear(from, point)) continue;
            toCup = t == path.Count - 1;
            return point;
        }
        return path.Count > 1 ? Centre(path[1]) : cup;
    }

    int HoleOffsetCells(Vector2 p) => CourseGrid.CellAt(p - new Vector2(CourseGrid.HoleOffset(gm.curHole), 0));

    Vector2 Centre(int cell) => CourseGrid.CellPosition(cell) + new Vector2(CourseGrid.HoleOffset(gm.curHole), 0);

    /// <summary>A cell the ball can cross: open floor at its centre, or a bank's open side.</summary>
    bool Passable(int cell) => cell >= 0 && (Plain(Centre(cell)) || gm.Layout!.At(gm.curHole, Centre(cell)).Kind is { Banks.Count: > 0 });

    /// <summary>Open floor: on the course and inside no wall, post or bank of its tile.</summary>
    bool Plain(Vector2 p)
    {
        int cell = HoleOffsetCells(p);
        if (cell < 0) return false;
        var (k, rotation) = gm.Layout!.At(gm.curHole, p);
        if (k == null) return false;
        var local = Vector2.Transform(p - Centre(cell), Matrix3x2.CreateRotation(-rotation * MathF.PI / 180f));
        foreach (var w in k.Walls)
            if (MathF.Abs(local.X - w.Centre.X) <= w.Size.X / 2 && MathF.Abs(local.Y - w.Centre.Y) <= w.Size.Y / 2) return false;
        foreach (var post in k.Posts)
            if (Vector2.Distance(local, post.Centre) <= post.Radius) return false;
        foreach (var bank in k.Banks)
            if (Inside(bank, local)) return false;
        return true;
    }

    static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            if ((polygon[i].Y > p.Y) != (polygon[j].Y > p.Y)
                && p.X < (polygon[j].X - polygon[i].X) * (p.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y) + polygon[i].X)
                inside = !inside;
        return inside;
    }

    bool Clear(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return true;
        var across = new Vector2(-d.Y, d.X) / len;
        for (float s = 0; s <= len; s += 0.05f)
        {
            var p = a + d * (s / len);
            // The ball's width and a margin, sampled across so that nothing thin slips between the samples.
            foreach (float o in Across)
                if (!Plain(p + across * o)) return false;
        }
        return true;
    }

    static readonly float[] Across = [0f, 0.1f, -0.1f, 0.2f, -0.2f, 0.32f, -0.32f];

    List<int> Path(Vector2 from, Vector2 cup)
    {
        int start = HoleOffsetCells(from), goal = HoleOffsetCells(cup);
        if (start < 0 || goal < 0) return new();
        var previous = new Dictionary<int, int> { [start] = -1 };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (c == goal) break;
            int r = c / CourseGrid.Columns, col = c % CourseGrid.Columns;
            foreach (var (dr, dc) in Steps)
            {
                int nr = r + dr, nc = col + dc;
                if (nr < 0 || nr >= CourseGrid.Rows || nc < 0 || nc >= CourseGrid.Columns) continue;
                int n = nr * CourseGrid.Columns + nc;
                if (previous.ContainsKey(n) || !Passable(n)) continue;
                previous[n] = c;
                queue.Enqueue(n);
            }
        }
        if (!previous.ContainsKey(goal)) return new();
        var path = new List<int>();
        for (int c = goal; c != -1; c = previous[c]) path.Add(c);
        path.Reverse();
        return path;
    }
}
