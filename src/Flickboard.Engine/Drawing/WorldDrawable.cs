using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Drawing;

/// <summary>Something drawn in the world under the camera, sorted by <see cref="Order"/> then by creation.</summary>
public abstract class WorldDrawable : Component
{
    static long nextSequence;

    /// <summary>Higher orders draw on top.</summary>
    public int Order { get; set; }
    public bool Visible { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    internal abstract void Draw(DrawList list, Camera camera);

    internal override void OnAttached() => Engine.Renderers.Add(this);
    internal override void Destroyed() => Engine.Renderers.Remove(this);
}
