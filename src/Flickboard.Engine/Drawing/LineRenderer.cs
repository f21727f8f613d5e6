using System.Numerics;

namespace Flickboard.Engine.Drawing;

/// <summary>
/// A polyline with a width that runs from <see cref="StartWidth"/> to <see cref="EndWidth"/>. Texture u runs from 0 at
/// the first point to 1 at the last, times the material's scale plus its offset, so scrolling the offset animates it.
/// Texture v counts from the bottom of the texture (v 0 is its last row), as sprite-sheet animations expect.
/// </summary>
public sealed class LineRenderer : WorldDrawable
{
    public List<Vector2> Points { get; } = new();
    /// <summary>Points are world positions; when false they are relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public LineMaterial Material { get; set; } = new();

    /// <summary>Replaces the points (the count follows the array).</summary>
    public void SetPositions(params Vector2[] points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public void SetPosition(int index, Vector2 point)
    {
        while (Points.Count <= index) Points.Add(Vector2.Zero);
        Points[index] = point;
    }

    public float Length()
    {
        float len = 0;
        for (int i = 1; i < Points.Count; i++) len += Vector2.Distance(Points[i - 1], Points[i]);
        return len;
    }

    internal override void Draw(DrawList list, Camera camera)
    {
        if (Points.Count < 2) return;
        var m = Object.LocalToWorld;
        float total = Length();
        if (total <= 0) return;
        float ppu = camera.PixelsPerUnit(Object.Z);
        var mat = Material;
        float run = 0;
        for (int i = 1; i < Points.Count; i++)
        {
            var a = UseWorldSpace ? Points[i - 1] : Vector2.Transform(Points[i - 1], m);
            var b = UseWorldSpace ? Points[i] : Vector2.Transform(Points[i], m);
            float seg = Vector2.Distance(Points[i - 1], Points[i]);
            if (seg <= 0) continue;
            float t0 = run / total, t1 = (run + seg) / total;
            run += seg;
            float width = (StartWidth + (EndWidth - StartWidth) * (t0 + t1) / 2) * ppu;
            var ca = camera.WorldToCanvas(a, Object.Z);
            var cb = camera.WorldToCanvas(b, Object.Z);
            var d = cb - ca;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var uv = new Vector4(
                mat.TextureOffset.X + t0 * mat.TextureScale.X, 1 - mat.TextureOffset.Y - mat.TextureScale.Y,
                mat.TextureOffset.X + t1 * mat.TextureScale.X, 1 - mat.TextureOffset.Y);
            list.Quad((ca + cb) / 2, new Vector2(d.Length(), width), Color, mat.Texture, angle, uv);
        }
    }
}
