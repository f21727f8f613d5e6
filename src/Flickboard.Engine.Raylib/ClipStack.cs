namespace Flickboard.Engine.Raylib;

/// <summary>Nested clip boxes: each push narrows to its intersection with the one in force.</summary>
internal sealed class ClipStack
{
    readonly Stack<PixelRect> stack = new();
    PixelRect bounds;

    /// <summary>The box drawing is restricted to now.</summary>
    public PixelRect Current => stack.Count > 0 ? stack.Peek() : bounds;
    public int Depth => stack.Count;

    /// <summary>Starts a frame with nothing pushed; <paramref name="frame"/> is the outermost box.</summary>
    public void Reset(PixelRect frame)
    {
        stack.Clear();
        bounds = frame;
    }

    public PixelRect Push(PixelRect box)
    {
        var clipped = Current.Intersect(box);
        stack.Push(clipped);
        return clipped;
    }

    /// <summary>Restores the box before the last push; a pop with nothing pushed is ignored.</summary>
    public PixelRect Pop()
    {
        if (stack.Count > 0) stack.Pop();
        return Current;
    }
}
