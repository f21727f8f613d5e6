using nkast.Aether.Physics2D;

namespace Flickboard.Engine.Physics;

/// <summary>Sizes below which a shape is left out rather than handed to Aether, which cannot handle it.</summary>
internal static class ShapeLimits
{
    /// <summary>Smallest radius or box side, world units.</summary>
    public const float MinExtent = 1e-4f;
    /// <summary>Shortest chain segment: Aether's linear slop.</summary>
    public const float MinEdge = Settings.LinearSlop;
}
