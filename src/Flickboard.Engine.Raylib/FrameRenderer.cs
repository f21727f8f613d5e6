using System.Numerics;
using Flickboard.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Flickboard.Engine.Drawing.Color;

namespace Flickboard.Engine.Raylib;

/// <summary>Draws a frame's commands, in order, into the letterboxed canvas of the window.</summary>
internal sealed class FrameRenderer(RaylibFont font, TextureCache textures, StaticLayer? layer) : IDisposable
{
    readonly ClipStack clips = new();
    readonly TextLines texts = new();
    readonly Func<string, float, float> measureWidth = (line, size) => font.Measure(line, size).X;
    Letterbox rangeBox;
    Action<IReadOnlyList<DrawCommand>, int, int>? drawRange;

    public void Render(IReadOnlyList<DrawCommand> commands, Color background, Letterbox box)
    {
        rangeBox = box;
        int covered = layer?.Prepare(commands, background, box, GetScreenWidth(), GetScreenHeight(), drawRange ??= DrawRange) ?? 0;
        // What the layer shows is still on screen: its textures stay up for the layer's next bake.
        for (int i = 0; i < covered; i++)
            if (commands[i].Texture is { } shown) textures.Touch(shown);
        ClearBackground(background.ToRaylib());
        if (covered > 0) layer!.Draw();
        DrawRange(commands, covered, commands.Count);
    }

    public long CommandsBaked => layer?.CommandsBaked ?? 0;

    public void Dispose() => layer?.Dispose();

    void DrawRange(IReadOnlyList<DrawCommand> commands, int from, int to)
    {
        var box = rangeBox;
        // Nothing is drawn over the bars: the canvas itself is the outermost clip.
        clips.Reset(box.CanvasRect);
        Scissor(clips.Current);
        for (int i = from; i < to; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                    if (IsDrawable(command)) DrawQuad(command, box);
                    break;
                case DrawCommandKind.Text:
                    if (IsDrawable(command)) DrawText(command, box);
                    break;
                case DrawCommandKind.PushClip:
                    // A broken box still pushes (the clip in force) so that its pop stays paired.
                    Scissor(clips.Push(IsFinite(command) ? box.ToWindowRect(command.Center, command.Size) : clips.Current));
                    break;
                case DrawCommandKind.PopClip:
                    Scissor(clips.Pop());
                    break;
            }
        }
        EndScissorMode();
    }

    /// <summary>The texel rectangle for a (u0, v0, u1, v1) range; a reversed range gives a negative size, which raylib mirrors.</summary>
    public static Rectangle SourceRect(Vector4 uv, int width, int height) =>
        new(MathF.Min(uv.X, uv.Z) * width, MathF.Min(uv.Y, uv.W) * height, (uv.Z - uv.X) * width, (uv.W - uv.Y) * height);

    void DrawQuad(in DrawCommand command, Letterbox box)
    {
        var center = box.ToWindow(command.Center);
        var size = Vector2.Abs(command.Size) * box.Scale;
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        var tint = command.Tint.ToRaylib();
        if (command.Texture is null)
        {
            DrawRectanglePro(dest, size / 2, command.Rotation, tint);
            return;
        }
        if (!textures.TryGet(command.Texture, out var gpu)) return;
        DrawTexturePro(gpu, SourceRect(command.Uv, gpu.Width, gpu.Height), dest, size / 2, command.Rotation, tint);
    }

    void DrawText(in DrawCommand command, Letterbox box)
    {
        if (string.IsNullOrEmpty(command.Text) || !(command.FontSize > 0)) return;
        var laid = texts.Get(command.Text, command.FontSize, measureWidth);
        var lines = laid.Lines;
        var tint = command.Tint.ToRaylib();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float width = laid.Widths[i];
            var origin = TextLayout.LineOrigin(command.Center, command.Size, command.Align, command.FontSize, i, lines.Length, width);
            font.Draw(line, box.ToWindow(origin), command.FontSize * box.Scale, tint);
        }
    }

    static bool IsDrawable(in DrawCommand command) => command.Tint.A > 0 && IsFinite(command);

    static bool IsFinite(in DrawCommand c) =>
        float.IsFinite(c.Center.X) && float.IsFinite(c.Center.Y) && float.IsFinite(c.Size.X) && float.IsFinite(c.Size.Y)
        && float.IsFinite(c.Rotation) && float.IsFinite(c.Uv.X) && float.IsFinite(c.Uv.Y) && float.IsFinite(c.Uv.Z) && float.IsFinite(c.Uv.W);

    static void Scissor(PixelRect r) => BeginScissorMode(r.X, r.Y, r.Width, r.Height);
}
