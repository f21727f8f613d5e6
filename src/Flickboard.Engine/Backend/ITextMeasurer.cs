using System.Numerics;

namespace Flickboard.Engine.Backend;

/// <summary>Measures a single line of text in canvas pixels with the backend's font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
