using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// Plays this device's side through the real slider and pointer, one frame at a time: a random spot on the baseline,
/// then a full-strength shot at the side's first coin left (the queen at five down).
/// </summary>
sealed class OnlineAutoPlayer(EngineHarness h, OnlineScene m)
{
    enum Step { Idle, Placing, Pressed, Dragging, Dragged }

    Step step;
    int wait;
    Vector2 pull;

    public int Shots { get; private set; }

    /// <summary>Sets this frame's input; called before each frame.</summary>
    public void Act()
    {
        var match = m.Match;
        var striker = m.Board.StrikerOnline;
        bool ready = match.MyTurn && !match.MovePlayerDisc && !striker.ShotInProgress && m.Hud.Slider.IsBreakPoint
            && !match.ColliderEnabledOnline && m.Timer.IsStart && m.Timer.TurnTime > 4 && !match.Ended;
        switch (step)
        {
            case Step.Idle:
                if (!ready) return;
                m.Hud.Slider.slidr.Value = h.Engine.SimulationRandom.Range(0.1f, 0.9f);
                wait = 3;
                step = Step.Placing;
                return;
            case Step.Placing:
                if (!ready) { step = Step.Idle; return; }
                if (--wait > 0) return;
                if (m.Mouse.CannnotHit)
                {
                    m.Hud.Slider.slidr.Value = h.Engine.SimulationRandom.Range(0f, 1f);
                    wait = 3;
                    return;
                }
                var from = striker.Object.Position;
                var dir = Target() - from;
                dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : (match.IsMaster ? Vector2.UnitY : -Vector2.UnitY);
                pull = from - dir * 1.1f;
                h.PointerTo(h.WorldToCanvas(from));
                h.PointerHold(true);
                step = Step.Pressed;
                return;
            case Step.Pressed:
                h.PointerTo(h.WorldToCanvas(pull));
                step = Step.Dragging;
                return;
            case Step.Dragging:
                // One more frame held: the cancel test reads the guide lines as last drawn.
                step = Step.Dragged;
                return;
            case Step.Dragged:
                h.PointerHold(false);
                Shots++;
                step = Step.Idle;
                return;
        }
    }

    Vector2 Target()
    {
        var match = m.Match;
        bool white = match.IsMaster;
        int down = white ? match.NoOfWhiteDiscPocked : match.NoOfBlackDiscPocked;
        if (down == 5 && match.QueenDisc.ActiveInHierarchy) return match.QueenDisc.Position;
        foreach (var c in white ? match.WhiteDiscs : match.BlackDiscs)
            if (c.ActiveInHierarchy) return c.Position;
        return Vector2.Zero;
    }
}
