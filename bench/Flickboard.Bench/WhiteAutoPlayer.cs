using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Bench;

/// <summary>
/// Plays White through the real pointer input, the way the computer plays Black: a random spot on the baseline,
/// then a full-strength shot at its first coin left (the queen with one left).
/// </summary>
sealed class WhiteAutoPlayer(EngineHarness h, MatchScene m)
{
    int waitFrames = -1;

    public int Shots { get; private set; }

    /// <summary>Called between frames; acts when White's striker is home and still.</summary>
    public void Act()
    {
        var match = m.Match;
        var striker = m.Board.StrikerBall;
        if (!match.WhiteTurn || match.MovePlayerDisc || !striker.canHit || !match.WhiteBreakPoint.IsBreakPoint || m.Hud.Screen.IsStopGame)
        {
            waitFrames = -1;
            return;
        }
        if (waitFrames < 0)
        {
            m.Hud.WhiteSlider.slidr.Value = h.Engine.SimulationRandom.Range(0.1f, 0.9f);
            waitFrames = 3;
            return;
        }
        if (--waitFrames > 0) return;
        if (m.Mouse.CannnotHit)
        {
            m.Hud.WhiteSlider.slidr.Value = h.Engine.SimulationRandom.Range(0f, 1f);
            waitFrames = 3;
            return;
        }
        var target = Target(match);
        var from = striker.Object.Position;
        var dir = target - from;
        dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
        h.PressWorld(from);
        h.DragToWorld(from - dir * 1.1f, 2);
        h.ReleaseWorld(from - dir * 1.1f);
        Shots++;
        waitFrames = -1;
    }

    static Vector2 Target(CarromGameManager match)
    {
        if (match.NoOfWhiteDiscPocked == match.Rules.Men - 1 && match.QueenDisc.ActiveInHierarchy) return match.QueenDisc.Position;
        foreach (var c in match.WhiteDiscs)
            if (c.ActiveInHierarchy) return c.Position;
        return Vector2.Zero;
    }
}
