using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;

namespace Flickboard.Game.MiniGolf;

/// <summary>How a golf ball is made: its look, size and feel. <see cref="Create"/> builds one under a parent.</summary>
public sealed class GolfBallTemplate
{
    public Texture? Picture;
    public Texture? Shadow;
    public Texture? BackLine;
    public float Radius = 0.14f;
    public float Mass = 1f;
    /// <summary>Rolling loss on the fairway, units/s² (sand and ice scale it).</summary>
    public float RollFriction = 3.2f;
    public float LinearDamping = 0.25f;
    public float Restitution = 0.75f;
    public float PowerMultiplier = 25f;
    public int Order = 12;
    public Color BackLineColor = Color.White;

    public SceneObject Create(SceneObject parent, string name)
    {
        var o = parent.Scene.Create(name, parent);
        var body = o.Add<Body>();
        body.Mass = Mass;
        body.LinearDamping = LinearDamping;
        body.SlideFriction = RollFriction;
        body.AngularDamping = 4f;
        body.FreezeRotation = true;
        body.IsBullet = true;
        var circle = o.Add<CircleCollider>();
        circle.Radius = Radius;
        circle.Restitution = Restitution;
        circle.Friction = 0.05f;
        if (Shadow != null)
        {
            var shadow = parent.Scene.Create("Shadow", o);
            shadow.LocalPosition = new Vector2(0.03f, -0.04f);
            var s = shadow.Add<SpriteRenderer>();
            s.Texture = Shadow;
            s.Size = new Vector2(Radius * 2.4f);
            s.Order = Order - 1;
        }
        var sprite = o.Add<SpriteRenderer>();
        sprite.Texture = Picture;
        sprite.Size = new Vector2(Radius * 2);
        sprite.Order = Order;
        var ball = o.Add<Ball>();
        ball.rig = body;
        ball.powerMultiplier = PowerMultiplier;
        ball.Direction = parent.Scene.Create("Direction", o);
        var back = parent.Scene.Create("Line", o);
        var line = back.Add<LineRenderer>();
        if (BackLine != null) line.Material.Texture = BackLine;
        line.Material.TextureScale = new Vector2(4, 1);
        line.Color = BackLineColor;
        line.Order = Order + 2;
        back.SetActive(false);
        o.Add<BallRoll>().RollFriction = RollFriction;
        return o;
    }
}
