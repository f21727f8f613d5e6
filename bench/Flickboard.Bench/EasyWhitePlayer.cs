using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;

namespace Flickboard.Bench;

/// <summary>
/// Plays White through the real pointer the way the Easy computer plays Black: a random spot within 1 unit of home
/// (moved 0.3 along +x once when it overlaps a coin, drawn again if it still does), then power 28 straight at the
/// first white coin left, or the queen with one left.
/// </summary>
sealed class EasyWhitePlayer(EngineHarness h, MatchScene m)
{
    int waitFrames = -1;
    bool nudged;
    float offset;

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
            offset = h.Engine.SimulationRandom.Range(-1f, 1f);
            nudged = false;
            Slide();
            return;
        }
        if (--waitFrames > 0) return;
        if (m.Mouse.CannnotHit)
        {
            if (!nudged) { offset += CarromAIPlay.Nudge; nudged = true; }
            else offset = h.Engine.SimulationRandom.Range(-1f, 1f);
            Slide();
            return;
        }
        var from = striker.Object.Position;
        var dir = Target(match) - from;
        dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitY;
        // A drag of power ÷ 29 gives that power.
        float drag = CarromAIControls.ComputerPower / m.Mouse.maxPower;
        h.PressWorld(from);
        h.DragToWorld(from - dir * drag, 2);
        h.ReleaseWorld(from - dir * drag);
        Shots++;
        waitFrames = -1;
    }

    void Slide()
    {
        m.Hud.WhiteSlider.slidr.Value = Math.Clamp(0.5f + offset / 2.3f, 0f, 1f);
        waitFrames = 3;
    }

    static Vector2 Target(CarromGameManager match)
    {
        if (match.NoOfWhiteDiscPocked == match.Rules.Men - 1 && match.QueenDisc.ActiveInHierarchy) return match.QueenDisc.Position;
        foreach (var c in match.WhiteDiscs)
            if (c.ActiveInHierarchy) return c.Position;
        return Vector2.Zero;
    }
}
