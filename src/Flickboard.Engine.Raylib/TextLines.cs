namespace Flickboard.Engine.Raylib;

/// <summary>
/// A text split into its lines and measured at one font size, kept from frame to frame while the same text is drawn,
/// so a steady screen splits and measures nothing.
/// </summary>
internal sealed class TextLines
{
    const int MaxEntries = 512;

    readonly Dictionary<(string Text, float FontSize), Entry> entries = new();

    public sealed record Entry(string[] Lines, float[] Widths);

    public Entry Get(string text, float fontSize, Func<string, float, float> measure)
    {
        if (entries.TryGetValue((text, fontSize), out var entry)) return entry;
        // Texts that change every frame (a counting clock) would grow this without end: start over now and then.
        if (entries.Count >= MaxEntries) entries.Clear();
        var lines = text.Split('\n');
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
            widths[i] = lines[i].Length == 0 ? 0 : measure(lines[i], fontSize);
        }
        entry = new Entry(lines, widths);
        entries[(text, fontSize)] = entry;
        return entry;
    }
}
