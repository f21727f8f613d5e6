using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.MiniGolf;

/// <summary>How a cup is made: its picture and flag and the feel of its rim.</summary>
public sealed class CupTemplate
{
    public Texture? Picture;
    public Texture? Flag;
    public float Size = 0.42f;
    public float FlagSize = 0.9f;
    public float SinkRadius = 0.16f;
    public float SinkSpeed = 3.2f;
    public int Order = 6;

    public Cup Create(SceneObject parent, string name, Vector2 position, int hole, GameManager gameManager)
    {
        var o = parent.Scene.Create(name, parent);
        o.LocalPosition = position;
        var s = o.Add<SpriteRenderer>();
        s.Texture = Picture;
        s.Size = new Vector2(Size);
        s.Order = Order;
        if (Flag != null)
        {
            var flag = parent.Scene.Create("Flag", o);
            // The pin stands at the rim, so the cup itself stays in sight.
            flag.LocalPosition = new Vector2(Size * 0.3f + FlagSize * 0.3f, FlagSize * 0.45f);
            var f = flag.Add<SpriteRenderer>();
            f.Texture = Flag;
            f.Size = new Vector2(FlagSize);
            f.Order = Order + 10;
        }
        var cup = o.Add<Cup>();
        cup.gameManager = gameManager;
        cup.hole = hole;
        cup.SinkRadius = SinkRadius;
        cup.SinkSpeed = SinkSpeed;
        return cup;
    }
}
