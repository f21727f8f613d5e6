using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>A line's look: a texture repeated along the line, scaled and scrolled by its offset.</summary>
public sealed class LineMaterial
{
    public Texture? Texture;
    public Vector2 TextureScale = Vector2.One;
    public Vector2 TextureOffset = Vector2.Zero;
}
