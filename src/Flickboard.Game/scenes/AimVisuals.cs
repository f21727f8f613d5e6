using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>One set of guide lines: the animated arrow, its head and the dotted extension, hidden until an aim starts.</summary>
public sealed record AimVisuals(LineRenderer Arrow, LineRenderer Head, LineRenderer Dotted, LineMaterial ArrowMaterial, LineMaterial HeadMaterial,
    AimLook Look)
{
    /// <summary>
    /// The person's guide lines: the arrow from 0.17 in front of the striker's centre, the back line from 0.15 behind
    /// it, the head 0.25 long, the circle 0.3 of line and head; widths 0.2 (arrow and head), 0.1 (back), 0.06 (dots).
    /// </summary>
    public static readonly AimLook PersonLook = new(
        ArrowOffset: 0.17f, BackOffset: 0.15f, HeadLength: 0.25f, CircleScale: 0.3f,
        ArrowWidth: 0.2f, HeadWidth: 0.2f, BackLineWidth: 0.1f, DottedWidth: 0.06f);

    /// <summary>The computer's: the same, but the arrow starts 0.15 in front of the centre.</summary>
    public static readonly AimLook ComputerLook = PersonLook with { ArrowOffset = 0.15f };

    public static AimVisuals Create(Scene scene, string name, ArtBook art, int order, AimLook look)
    {
        var arrowMaterial = new LineMaterial { Texture = art.Effects.ArrowSheet };
        var headMaterial = new LineMaterial { Texture = art.Effects.ArrowHead };
        var arrow = Line(scene, name + " Arrow", order, Palette.Accent);
        arrow.Object.Add<AnimtedLineRenderer>();
        var head = Line(scene, name + " Arrow Head", order, Palette.Accent);
        var dotted = Line(scene, name + " Dotted", order, Palette.BoardLine.WithAlpha(0.65f));
        // The dot texture repeats along the line: five dots over its length.
        dotted.Material = new LineMaterial { Texture = art.Effects.DottedLine, TextureScale = new Vector2(5, 1) };
        return new AimVisuals(arrow, head, dotted, arrowMaterial, headMaterial, look);
    }

    static LineRenderer Line(Scene scene, string name, int order, Color color)
    {
        var o = scene.Create(name);
        var line = o.Add<LineRenderer>();
        line.Order = order;
        line.Color = color;
        o.SetActive(false);
        return line;
    }
}
