using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// What the floor under a rolling golf ball does: slopes pull it downhill, sand holds it, ice lets it run; a ball that
/// rolls off the course goes back to where its shot started.
/// </summary>
public sealed class BallRoll : Behaviour
{
    public float RollFriction = 3.2f;
    public float SandFactor = 3.5f;
    public float IceFactor = 0.25f;

    Ball? ball;
    Vector2 shotStart;
    bool haveStart;

    /// <summary>Where the ball lay before its last shot (course coordinates).</summary>
    public Vector2 ShotStart => shotStart;

    protected override void Start() => ball = Object.GetComponent<Ball>();

    protected override void FixedUpdate()
    {
        var gm = ball?.gameManager as GameManager;
        if (ball == null || gm?.Layout == null) return;
        if (ball.canHit || !haveStart)
        {
            shotStart = Object.LocalPosition;
            haveStart = true;
            if (ball.canHit) return;
        }
        var (kind, rotation) = gm.Layout.At(gm.curHole, Object.LocalPosition);
        var body = ball.rig;
        if (kind == null)
        {
            body.Velocity = Vector2.Zero;
            Object.LocalPosition = shotStart;
            return;
        }
        body.SlideFriction = RollFriction * kind.Surface switch
        {
            TileSurface.Sand => SandFactor,
            TileSurface.Ice => IceFactor,
            _ => 1f,
        };
        if (kind.Slope != Vector2.Zero)
        {
            float r = rotation * MathF.PI / 180f;
            var pull = Vector2.Transform(kind.Slope, Matrix3x2.CreateRotation(r));
            body.Velocity += pull * GameClock.FixedStep;
        }
    }

    /// <summary>Forgets the last shot's start, for a ball placed anew (next hole).</summary>
    public void Placed()
    {
        shotStart = Object.LocalPosition;
        haveStart = true;
    }
}
