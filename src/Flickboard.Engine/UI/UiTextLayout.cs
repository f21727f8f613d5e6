using Flickboard.Engine.Backend;

namespace Flickboard.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width (at spaces; a word wider than the line is split) and, for best fit,
/// finds the largest font size whose lines fit the box. Recomputed only when an input changes.
/// </summary>
internal sealed class UiTextLayout
{
    readonly List<string> lines = new();
    string? text;
    float size, minSize, spacing, width, height;
    bool wrap, bestFit, valid;

    public IReadOnlyList<string> Lines => lines;
    public float FontSize { get; private set; }

    public void Update(ITextMeasurer m, string text, float size, float minSize, float spacing, bool wrap, bool bestFit, float width, float height)
    {
        // A moving box's width wobbles by rounding ((x + w) - x), which must not cost a new layout each frame.
        if (valid && text == this.text && size == this.size && minSize == this.minSize && spacing == this.spacing
            && wrap == this.wrap && bestFit == this.bestFit && Same(width, this.width) && (!bestFit || Same(height, this.height))) return;
        (this.text, this.size, this.minSize, this.spacing, this.wrap, this.bestFit, this.width, this.height, valid) =
            (text, size, minSize, spacing, wrap, bestFit, width, height, true);
        FontSize = bestFit ? FitSize(m) : size;
        Break(m, FontSize);
    }

    static bool Same(float a, float b) => MathF.Abs(a - b) < 0.01f;

    float FitSize(ITextMeasurer m)
    {
        if (Fits(m, size)) return size;
        // Largest whole size in [minSize, size) that fits; minSize when none does.
        int lo = (int)MathF.Ceiling(minSize), hi = (int)MathF.Ceiling(size) - 1, best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(m, mid)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return MathF.Max(1, MathF.Min(best, size));
    }

    bool Fits(ITextMeasurer m, float s)
    {
        Break(m, s);
        if (lines.Count * s * spacing > height) return false;
        foreach (var line in lines)
            if (m.Measure(line, s).X > width) return false;
        return true;
    }

    void Break(ITextMeasurer m, float s)
    {
        lines.Clear();
        foreach (var paragraph in text!.Split('\n'))
        {
            if (!wrap || width <= 0) { lines.Add(paragraph); continue; }
            string current = "";
            foreach (var w in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? w : current + " " + w;
                if (m.Measure(candidate, s).X <= width) { current = candidate; continue; }
                if (current.Length > 0) lines.Add(current);
                current = w;
                while (current.Length > 1 && m.Measure(current, s).X > width)
                {
                    int n = LongestFit(m, current, s);
                    lines.Add(current[..n]);
                    current = current[n..];
                }
            }
            lines.Add(current);
        }
    }

    int LongestFit(ITextMeasurer m, string word, float s)
    {
        int n = 1;
        while (n < word.Length - 1 && m.Measure(word[..(n + 1)], s).X <= width) n++;
        return n;
    }
}
