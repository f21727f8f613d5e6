using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>Plays a sprite sheet along a line: left to right, top to bottom, <see cref="framesPerSecond"/> tiles a second.</summary>
public sealed class AnimtedLineRenderer : Behaviour
{
    public int framesPerSecond = 30;
    public int uvAnimationTileX = 4;
    public int uvAnimationTileY = 16;

    LineRenderer? line;

    protected override void Awake() => line = Object.GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line == null) return;
        line.Material.TextureScale = new Vector2(1f / uvAnimationTileX, 1f / uvAnimationTileY);
        line.Material.TextureOffset = OffsetAt(Time.Time);
    }

    /// <summary>The sheet offset at a moment (v from the bottom of the sheet).</summary>
    public Vector2 OffsetAt(double seconds)
    {
        int tiles = uvAnimationTileX * uvAnimationTileY;
        int frame = (int)(seconds * framesPerSecond) % tiles;
        float u = (frame % uvAnimationTileX) / (float)uvAnimationTileX;
        float v = 1f - 1f / uvAnimationTileY - (frame / uvAnimationTileX) / (float)uvAnimationTileY;
        return new Vector2(u, v);
    }
}
