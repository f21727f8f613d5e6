using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.UI;

/// <summary>The canvases and, after <see cref="Collect"/>, their live elements in drawing order.</summary>
internal sealed class UiTree
{
    readonly List<UiCanvas> canvases = new();
    readonly List<UiCanvas> ordered = new();
    readonly List<UiNode> nodes = new();

    public IReadOnlyList<UiNode> Nodes => nodes;

    public void Add(UiCanvas c) => canvases.Add(c);
    public void Remove(UiCanvas c) => canvases.Remove(c);

    public void Collect()
    {
        nodes.Clear();
        ordered.Clear();
        foreach (var c in canvases)
            if (c.Object.ActiveInHierarchy) ordered.Add(c);
        ordered.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in ordered) Visit(c.Object, default, false, true);
    }

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public UiElement? HitTest(Vector2 p)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Kind == UiNodeKind.Element && n.Element.Hit(p)) return n.Element;
        }
        return null;
    }

    void Visit(SceneObject o, UiBox clip, bool clipped, bool root)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var comps = o.Components;
        UiElement? clipper = null;
        if (!root)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiCanvas) return; // a nested canvas draws as its own tree
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || !e.Enabled) continue;
            e.Clip = clip;
            e.Clipped = clipped;
            nodes.Add(new UiNode(e, UiNodeKind.Element, default));
            if (e.ClipsChildren) clipper ??= e;
        }
        if (clipper != null)
        {
            var box = clipper.ClipBox;
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
            nodes.Add(new UiNode(clipper, UiNodeKind.ClipBegin, clip));
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], clip, clipped, false);
        if (clipper != null) nodes.Add(new UiNode(clipper, UiNodeKind.ClipEnd, clip));
    }
}
