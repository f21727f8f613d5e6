using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.UI;

/// <summary>
/// A text in its rectangle: wrapped at spaces to the rectangle's width (unless <see cref="WordWrap"/> is off),
/// placed by <see cref="Align"/>, and with <see cref="BestFit"/> shrunk until it fits. Not a raycast target unless
/// asked, so labels over the board do not swallow presses. Rich-text tags (&lt;b&gt;, &lt;size=30&gt;, ...) are drawn as
/// plain text (see <see cref="UiMarkup"/>).
/// </summary>
public sealed class UiText : UiElement
{
    readonly UiTextLayout layout = new();

    public UiText() : base(raycastTarget: false) { }

    public string Text { get; set; } = "";
    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 40;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool WordWrap { get; set; } = true;
    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the lines fit the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Relayout();
            return layout.Lines;
        }
    }

    /// <summary>The font size drawn, in canvas pixels, after best fit and scale.</summary>
    public float AppliedFontSize
    {
        get
        {
            Relayout();
            return layout.FontSize;
        }
    }

    UiBox Relayout()
    {
        var box = Box;
        float scale = Layout.CanvasScale.Y;
        layout.Update(Engine.Text, UiMarkup.Strip(Text ?? ""), FontSize * scale, MinFontSize * scale, LineSpacing, WordWrap, BestFit, box.Width,
            box.Height);
        return box;
    }

    internal override void Draw(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0) return;
        var box = Relayout();
        float size = layout.FontSize;
        var lines = layout.Lines;
        float lineHeight = size * LineSpacing, total = lines.Count * lineHeight;
        int row = (int)Align / 3, col = (int)Align % 3;
        float top = row == 0 ? box.Y : row == 1 ? box.Y + (box.Height - total) / 2 : box.Bottom - total;
        var align = col == 0 ? TextAlign.Left : col == 1 ? TextAlign.Center : TextAlign.Right;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            list.Text(lines[i], new Vector2(box.Center.X, top + lineHeight * (i + 0.5f)), new Vector2(box.Width, lineHeight), size, Color, align);
        }
    }
}
