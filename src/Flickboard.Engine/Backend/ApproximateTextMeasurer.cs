using System.Numerics;

namespace Flickboard.Engine.Backend;

/// <summary>Text size without a font: an average glyph width. Enough for headless layout.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
