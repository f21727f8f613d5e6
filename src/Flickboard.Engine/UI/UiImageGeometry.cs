using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.UI;

/// <summary>Quads of an image: the filled part of a box with its texture coordinates, and nine-slice pieces.</summary>
internal static class UiImageGeometry
{
    /// <summary>The part of <paramref name="box"/> a fill of <paramref name="amount"/> shows, and the matching part of the texture.</summary>
    public static UiBox Fill(UiBox box, float amount, UiFillMethod method, UiFillOrigin origin, out Vector4 uv)
    {
        uv = DrawCommand.FullUv;
        if (amount >= 1) return box;
        if (method == UiFillMethod.Horizontal)
        {
            float w = box.Width * amount;
            if (origin == UiFillOrigin.Right)
            {
                uv = new Vector4(1 - amount, 0, 1, 1);
                return new UiBox(box.Right - w, box.Y, w, box.Height);
            }
            uv = new Vector4(0, 0, amount, 1);
            return box with { Width = w };
        }
        float h = box.Height * amount;
        if (origin == UiFillOrigin.Top)
        {
            uv = new Vector4(0, 0, 1, amount);
            return box with { Height = h };
        }
        // Texture rows run top to bottom, so a fill from the bottom shows the last rows.
        uv = new Vector4(0, 1 - amount, 1, 1);
        return new UiBox(box.X, box.Bottom - h, box.Width, h);
    }

    /// <summary>
    /// Draws a texture stretched into <paramref name="box"/> with its border (left, top, right, bottom texture pixels)
    /// kept at <paramref name="pixelsPerTexel"/> canvas pixels per texture pixel; borders shrink when the box is too small.
    /// </summary>
    public static void NineSlice(DrawList list, UiBox box, Texture texture, Vector4 border, float pixelsPerTexel, Color tint)
    {
        float l = border.X * pixelsPerTexel, t = border.Y * pixelsPerTexel, r = border.Z * pixelsPerTexel, b = border.W * pixelsPerTexel;
        if (l + r > box.Width && l + r > 0) { float k = box.Width / (l + r); l *= k; r *= k; }
        if (t + b > box.Height && t + b > 0) { float k = box.Height / (t + b); t *= k; b *= k; }
        Span<float> xs = stackalloc float[] { box.X, box.X + l, box.Right - r, box.Right };
        Span<float> ys = stackalloc float[] { box.Y, box.Y + t, box.Bottom - b, box.Bottom };
        Span<float> us = stackalloc float[] { 0, border.X / texture.Width, 1 - border.Z / texture.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, border.Y / texture.Height, 1 - border.W / texture.Height, 1 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                var center = new Vector2(xs[col] + w / 2, ys[row] + h / 2);
                list.Quad(center, new Vector2(w, h), tint, texture, 0, new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
    }
}
