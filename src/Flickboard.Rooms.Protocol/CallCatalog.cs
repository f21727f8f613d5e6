using System.Collections.Frozen;

namespace Flickboard.Rooms.Protocol;

/// <summary>The complete set of names a remote call may use, each with its argument types; nothing else is relayed or delivered.</summary>
public sealed class CallCatalog
{
    readonly FrozenDictionary<string, CallSignature> byName;
    readonly FrozenDictionary<string, CallSignature>.AlternateLookup<ReadOnlySpan<char>> byChars;

    public CallCatalog(IEnumerable<CallSignature> calls)
    {
        byName = calls.ToFrozenDictionary(c => c.Name, StringComparer.Ordinal);
        byChars = byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public IEnumerable<CallSignature> Calls => byName.Values;

    /// <summary>The signature of a case-sensitive name, or null when the name is not callable.</summary>
    public CallSignature? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The signature of a name given as well-formed UTF-8 of at most 255 bytes, found without making a string.</summary>
    public CallSignature? Find(ReadOnlySpan<byte> utf8Name)
    {
        if (utf8Name.Length > byte.MaxValue) return null;
        Span<char> chars = stackalloc char[utf8Name.Length];
        if (System.Text.Unicode.Utf8.ToUtf16(utf8Name, chars, out _, out int written,
            replaceInvalidSequences: false) != System.Buffers.OperationStatus.Done)
            return null;
        return byChars.TryGetValue(chars[..written], out var signature) ? signature : null;
    }
}
