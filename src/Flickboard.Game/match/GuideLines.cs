using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// One set of aim lines (the striker's back line, the arrow, its head, the dotted extension) placed from an <see cref="AimGeometry"/>.
/// </summary>
public readonly record struct GuideLines(LineRenderer Arrow, LineRenderer Head, LineRenderer Dotted)
{
    /// <summary>The back line lives on the striker's child "Line".</summary>
    public static LineRenderer? BackLine(SceneObject striker) => striker.FindChild("Line")?.GetComponent<LineRenderer>();

    public void Draw(SceneObject striker, AimGeometry g, AimLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var back = BackLine(striker);
        if (back != null)
        {
            back.SetPositions(g.BackStart, g.Backward);
            back.StartWidth = back.EndWidth = look.BackLineWidth;
        }
        Arrow.SetPositions(g.ArrowStart, g.Forward);
        Arrow.StartWidth = Arrow.EndWidth = look.ArrowWidth;
        Head.SetPositions(g.Forward, g.Head);
        Head.StartWidth = Head.EndWidth = look.HeadWidth;
        Dotted.SetPositions(g.Head, g.DottedEnd);
        Dotted.StartWidth = Dotted.EndWidth = look.DottedWidth;
    }

    public void Show(SceneObject striker, bool on)
    {
        striker.FindChild("Line")?.SetActive(on);
        Arrow.Object.SetActive(on);
        Head.Object.SetActive(on);
        Dotted.Object.SetActive(on);
    }

    /// <summary>Turns the striker's pointer object to look at a point.</summary>
    public static void Point(SceneObject? pointer, Vector2 at)
    {
        if (pointer == null) return;
        var to = at - pointer.Position;
        if (to.LengthSquared() > 0) pointer.Rotation = Angles.DegreesOf(to);
    }
}
