using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The golf ball's shot, with the striker's control: press on the ball on turn, drag back to set direction and
/// strength (guide lines and the power bar show it), release to putt; a release back on the ball cancels.
/// </summary>
public sealed class GolfAim : Behaviour
{
    public GameManager gameManager = null!;
    public LineRenderer? ArrowLineRendere;
    public LineRenderer? Arrow_Head_LineRendere;
    public LineRenderer? DottedLineRendere;
    /// <summary>How the guide lines sit round the ball (a scene value).</summary>
    public AimLook? Look;
    /// <summary>A press this close to the ball's centre (world units) picks it up.</summary>
    public float GrabRadius = 0.45f;
    /// <summary>A release this close to the ball's centre takes the aim back.</summary>
    public float CancelRadius = 0.16f;
    public float PowerPerUnit = 14.5f;
    public float maxPower = 29f;

    public bool preparingHit;
    public float hitPower;
    public Vector2 hitDirection;
    Vector2 pressAt;

    Ball? Current => gameManager.courseFinished ? null : gameManager.curBall;

    protected override void Update()
    {
        var cam = Engine.Renderers.Main;
        if (cam == null || gameManager == null) return;
        var pointer = cam.CanvasToWorld(Input.PointerPosition);
        var ball = Current;
        if (ball == null)
        {
            if (preparingHit) EndAim(null);
            return;
        }
        if (Input.PointerDown && !preparingHit) Press(ball, pointer);
        if (!preparingHit) return;
        var drag = pressAt - pointer;
        hitDirection = drag;
        hitPower = MathF.Min(maxPower, PowerPerUnit * drag.Length());
        Draw(ball, pointer);
        if (Input.PointerUp || !Input.PointerHeld) Release(ball, pointer);
    }

    void Press(Ball ball, Vector2 pointer)
    {
        if (!ball.canHit || !ball.Object.ActiveInHierarchy || Input.PointerOverUi) return;
        if (Vector2.Distance(pointer, ball.Object.Position) > GrabRadius) return;
        pressAt = pointer;
        preparingHit = true;
        Show(ball, true);
    }

    void Release(Ball ball, Vector2 pointer)
    {
        bool cancel = Vector2.Distance(pointer, ball.Object.Position) < CancelRadius || hitPower <= 0;
        if (!cancel)
        {
            ball.canHit = false;
            ball.Strike(hitDirection, hitPower);
            gameManager.CountStroke();
        }
        EndAim(ball);
    }

    void EndAim(Ball? ball)
    {
        preparingHit = false;
        hitPower = 0;
        if (ball != null) Show(ball, false);
        if (gameManager.ui?.powerBar != null) gameManager.ui.powerBar.FillAmount = 0;
    }

    GuideLines? Lines => ArrowLineRendere != null && Arrow_Head_LineRendere != null && DottedLineRendere != null
        ? new GuideLines(ArrowLineRendere, Arrow_Head_LineRendere, DottedLineRendere) : null;

    void Show(Ball ball, bool on) => Lines?.Show(ball.Object, on);

    void Draw(Ball ball, Vector2 pointer)
    {
        var p = ball.Object.Position;
        if (gameManager.ui?.powerBar != null) gameManager.ui.powerBar.FillAmount = hitPower / maxPower;
        if (hitDirection.LengthSquared() < 1e-8f) return;
        GuideLines.Point(ball.Direction, p + hitDirection);
        if (Look == null) return;
        var g = AimGeometry.From(p, hitDirection, hitPower / maxPower * MouseManager.MaxLineLength, Look);
        Lines?.Draw(ball.Object, g, Look);
    }
}
