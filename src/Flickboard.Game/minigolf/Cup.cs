using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.MiniGolf;

/// <summary>
/// The cup of one hole: a ball of a player who has not sunk yet that reaches it slowly enough drops in, and the play
/// controller hears <see cref="GameManager.SinkBall"/> with that player's index. Near the rim a slow ball is drawn in.
/// </summary>
public sealed class Cup : Behaviour
{
    public GameManager? gameManager;
    /// <summary>The hole (from 1) this cup belongs to.</summary>
    public int hole = 1;
    /// <summary>Distance from the centre at which a slow ball drops, world units.</summary>
    public float SinkRadius = 0.16f;
    /// <summary>Faster than this (units/s) a ball rolls over the cup.</summary>
    public float SinkSpeed = 3.2f;
    /// <summary>Within this distance the rim draws a slow ball towards the centre.</summary>
    public float PullRadius = 0.3f;
    public float Pull = 6f;

    protected override void FixedUpdate()
    {
        var gm = gameManager;
        if (gm == null || gm.courseFinished || gm.curHole != hole) return;
        for (int i = 0; i < gm.players.Count; i++)
        {
            var p = gm.players[i];
            var ball = p.ball;
            if (p.sunkBall || ball == null || !ball.Object.ActiveInHierarchy) continue;
            var to = Object.Position - ball.Object.Position;
            float d = to.Length(), speed = ball.rig.Speed;
            if (d < SinkRadius && speed < SinkSpeed)
            {
                ball.rig.Velocity = Vector2.Zero;
                ball.Object.Position = Object.Position;
                Match.SoundManager.instance?.PlaySuccessSound();
                gm.SinkBall(i);
                return;
            }
            if (d < PullRadius && d > 0 && speed < SinkSpeed && !ball.canHit)
                ball.rig.Velocity += to / d * (Pull * GameClock.FixedStep);
        }
    }
}
