using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>One row of the match's call list: name, the view it goes through, target, argument types and who may send it.</summary>
public sealed record MatchCall(string Name, int View, CallTarget Target, IReadOnlyList<Type> ArgumentTypes, SenderRole Sender)
{
    /// <summary>True when the arguments have exactly the listed types, in order.</summary>
    public bool Fits(IReadOnlyList<object> args)
    {
        if (args.Count != ArgumentTypes.Count) return false;
        for (int i = 0; i < args.Count; i++)
            if (args[i] is null || args[i].GetType() != ArgumentTypes[i]) return false;
        return true;
    }
}
