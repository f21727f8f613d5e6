using System.Collections.Frozen;

namespace Flickboard.Rooms.Protocol;

/// <summary>The complete set of names a remote call may use, each with its argument types; nothing else is relayed or delivered.</summary>
public sealed class CallCatalog
{
    readonly FrozenDictionary<string, CallSignature> byName;

    public CallCatalog(IEnumerable<CallSignature> calls)
    {
        byName = calls.ToFrozenDictionary(c => c.Name, StringComparer.Ordinal);
    }

    public IEnumerable<CallSignature> Calls => byName.Values;

    /// <summary>The signature of a case-sensitive name, or null when the name is not callable.</summary>
    public CallSignature? Find(string name) => byName.GetValueOrDefault(name);
}
