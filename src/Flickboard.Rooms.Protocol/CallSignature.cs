namespace Flickboard.Rooms.Protocol;

/// <summary>One callable name: its argument types in order, and who may send it.</summary>
public sealed record CallSignature(string Name, IReadOnlyList<ArgKind> Args, SenderRule Sender = SenderRule.Anyone)
{
    public bool Matches(IReadOnlyList<ArgKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        if (kinds.Count != Args.Count) return false;
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i] != Args[i]) return false;
        return true;
    }
}
