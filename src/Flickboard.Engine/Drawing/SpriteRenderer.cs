using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>Draws a texture (or a solid rectangle) centred on its object, <see cref="Size"/> world units times the object's scale.</summary>
public sealed class SpriteRenderer : WorldDrawable
{
    public Texture? Texture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }

    internal override void Draw(DrawList list, Camera camera)
    {
        var o = Object;
        var scale = o.LossyScale;
        float ppu = camera.PixelsPerUnit(o.Z);
        var size = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * ppu;
        var uv = FlipX ? new Vector4(1, 0, 0, 1) : DrawCommand.FullUv;
        list.Quad(camera.WorldToCanvas(o.Position, o.Z), size, Color, Texture, camera.RotationToCanvas(o.Rotation), uv);
    }
}
