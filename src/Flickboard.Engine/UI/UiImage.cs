using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.UI;

/// <summary>
/// A texture, or a solid colour when there is none, filling its rectangle. <see cref="FillAmount"/> below 1 shows
/// only part of it (the quad and its texture coordinates shrink together); a non-zero <see cref="Border"/> draws the
/// texture as nine slices whose corners keep their size.
/// </summary>
public sealed class UiImage : UiElement
{
    float fillAmount = 1;

    public UiImage() : base(raycastTarget: true) { }

    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;
    /// <summary>Left or Right for a horizontal fill (others mean Left); Top or Bottom for a vertical one (others mean Bottom).</summary>
    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;
    /// <summary>Nine-slice border in texture pixels: left, top, right, bottom. Zero draws the texture stretched.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Canvas pixels per texture pixel of the nine-slice border.</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>How much of the image shows, 0..1 (clamped; not a number counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour a selectable multiplies in for its state; white when none does.</summary>
    internal Color StateTint = Color.White;

    internal override void Draw(DrawList list)
    {
        var tint = Color.Multiply(StateTint);
        if (fillAmount <= 0 || tint.A == 0) return;
        var box = Box;
        var shown = UiImageGeometry.Fill(box, fillAmount, FillMethod, FillOrigin, out var uv);
        if (Texture == null || Border == Vector4.Zero)
        {
            list.Quad(shown.Center, shown.Size, tint, Texture, 0, uv);
            return;
        }
        // Slices do not shrink with the fill; the fill cuts them instead.
        bool cut = fillAmount < 1;
        if (cut) list.PushClip(shown.Center, shown.Size);
        UiImageGeometry.NineSlice(list, box, Texture, Border, BorderScale * Layout.CanvasScale.X, tint);
        if (cut) list.PopClip();
    }
}
