using Raylib_cs;

namespace Flickboard.Engine.Raylib;

/// <summary>An engine texture's GPU copy and the settings it was uploaded with.</summary>
internal sealed class CachedTexture
{
    public Texture2D Gpu;
    public int Version;
    public bool Repeat;
    public bool Smooth;
    /// <summary>The cache's frame count when it was last drawn.</summary>
    public long LastUsed;
}
