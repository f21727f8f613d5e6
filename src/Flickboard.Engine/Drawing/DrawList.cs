using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>The frame's drawing, in order: later commands are drawn on top. Reused every frame.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    /// <summary>Colour behind everything, also used for the letterbox bars.</summary>
    public Color Background { get; set; } = Color.Black;

    public void Clear() => commands.Clear();

    public void Quad(Vector2 center, Vector2 size, Color tint, Texture? texture = null, float rotation = 0, Vector4? uv = null) =>
        commands.Add(new DrawCommand(DrawCommandKind.Quad, center, size, rotation, tint, texture, uv ?? DrawCommand.FullUv, null, 0,
            TextAlign.Center));

    public void Text(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        commands.Add(new DrawCommand(DrawCommandKind.Text, center, box, 0, color, null, DrawCommand.FullUv, text, fontSize, align));

    public void PushClip(Vector2 center, Vector2 size) =>
        commands.Add(new DrawCommand(DrawCommandKind.PushClip, center, size, 0, Color.Clear, null, DrawCommand.FullUv, null, 0, TextAlign.Center));

    public void PopClip() =>
        commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, default, 0, Color.Clear, null, DrawCommand.FullUv, null, 0, TextAlign.Center));
}
