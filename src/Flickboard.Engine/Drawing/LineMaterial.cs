using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>A line's look: a texture repeated along the line, scaled and scrolled by its offset.</summary>
public sealed class LineMaterial
{
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
}
