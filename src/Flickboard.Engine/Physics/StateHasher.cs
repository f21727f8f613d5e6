namespace Flickboard.Engine.Physics;

/// <summary>FNV-1a over the exact bits of the values added, in order.</summary>
public struct StateHasher
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;
    ulong value;
    bool started;

    public readonly ulong Value => started ? value : Offset;

    public void Add(uint bits)
    {
        if (!started) { value = Offset; started = true; }
        for (int i = 0; i < 4; i++)
        {
            value ^= (bits >> (8 * i)) & 0xFF;
            value *= Prime;
        }
    }

    public void Add(float f) => Add((uint)BitConverter.SingleToInt32Bits(f));

    public void Add(bool b) => Add(b ? 1u : 0u);
}
