using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>One set of guide lines: the animated arrow, its head and the dotted extension, hidden until an aim starts.</summary>
public sealed record AimVisuals(LineRenderer Arrow, LineRenderer Head, LineRenderer Dotted, LineMaterial ArrowMaterial, LineMaterial HeadMaterial)
{
    public static AimVisuals Create(Scene scene, string name, ArtBook art, int order)
    {
        var arrowMaterial = new LineMaterial { Texture = art.Effects.ArrowSheet };
        var headMaterial = new LineMaterial { Texture = art.Effects.ArrowHead };
        var arrow = Line(scene, name + " Arrow", order, Palette.Accent);
        arrow.Object.Add<AnimtedLineRenderer>();
        var head = Line(scene, name + " Arrow Head", order, Palette.Accent);
        var dotted = Line(scene, name + " Dotted", order, Palette.BoardLine.WithAlpha(0.65f));
        // The dot texture repeats along the line: five dots over its length.
        dotted.Material = new LineMaterial { Texture = art.Effects.DottedLine, TextureScale = new Vector2(5, 1) };
        return new AimVisuals(arrow, head, dotted, arrowMaterial, headMaterial);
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
