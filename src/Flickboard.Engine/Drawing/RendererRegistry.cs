namespace Flickboard.Engine.Drawing;

/// <summary>The cameras and world drawables alive in the loaded scenes; draws the world under the main camera.</summary>
public sealed class RendererRegistry
{
    readonly List<WorldDrawable> drawables = new();
    readonly List<WorldDrawable> visible = new();
    readonly List<Camera> cameras = new();

    public int Count => drawables.Count;

    /// <summary>The first camera whose object is active, or null.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in cameras) if (c.Object.ActiveInHierarchy) return c;
            return null;
        }
    }

    internal void Add(WorldDrawable d) => drawables.Add(d);
    internal void Remove(WorldDrawable d) => drawables.Remove(d);
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void Draw(DrawList list)
    {
        var cam = Main;
        if (cam == null) return;
        list.Background = cam.Background;
        visible.Clear();
        foreach (var d in drawables)
            if (d.Visible && d.Object.ActiveInHierarchy) visible.Add(d);
        visible.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (var d in visible) d.Draw(list, cam);
    }
}
