using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>
/// The root of a widget tree. Canvases of the loaded scenes draw in <see cref="SortOrder"/>, then in creation order;
/// within a tree a parent draws before its children and later siblings draw on top. A canvas below another
/// canvas's tree draws as its own tree, in its own order.
/// </summary>
public sealed class UiCanvas : Component
{
    static long nextSequence;

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    internal long Sequence { get; } = Interlocked.Increment(ref nextSequence);

    internal override void OnAttached() => Engine.Ui.Tree.Add(this);
    internal override void Destroyed() => Engine.Ui.Tree.Remove(this);
}
