using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>
/// One thing to draw, in canvas pixels (1080 x 1920 reference, y down). A quad is centred on
/// <see cref="Center"/>, rotated clockwise by <see cref="Rotation"/> degrees; a null texture draws a solid colour.
/// <see cref="Uv"/> is (u0, v0, u1, v1); values outside 0..1 repeat where the texture repeats.
/// A text is laid out inside the box Center ± Size / 2 with <see cref="Align"/>.
/// A clip restricts later commands to the box until the matching pop.
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Vector2 Center,
    Vector2 Size,
    float Rotation,
    Color Tint,
    Texture? Texture,
    Vector4 Uv,
    string? Text,
    float FontSize,
    TextAlign Align)
{
    public static readonly Vector4 FullUv = new(0, 0, 1, 1);
}
