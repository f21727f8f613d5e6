using System.Text.Json;
using Flickboard.CloudServer.Accounts;

namespace Flickboard.CloudServer.Database;

/// <summary>What a value sent to the tree must be: member names unique in every object, and valid keys where they become paths.</summary>
public static class ValueCheck
{
    public static Refusal? Problem(JsonElement value) => Walk(value, asPath: true);

    static Refusal? Walk(JsonElement value, bool asPath)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in value.EnumerateArray())
            {
                if (Walk(item, asPath: false) is { } problem)
                    return problem;
            }
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
            return null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in value.EnumerateObject())
        {
            if (!names.Add(member.Name))
                return DuplicateMember;
            if (asPath && !NodePath.IsKey(member.Name))
                return BadKey;
            if (Walk(member.Value, asPath) is { } problem)
                return problem;
        }
        return null;
    }

    static readonly Refusal DuplicateMember = new("duplicate-member", "An object names the same member twice.");
    static readonly Refusal BadKey = new("bad-key", "A member name is not a valid key.");
}
