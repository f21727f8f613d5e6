namespace Flickboard.Rooms.Protocol;

/// <summary>The one rule for room names, used by the client before asking and by the service before answering.</summary>
public static class RoomNames
{
    /// <summary>The trimmed name, or null with a reason when it may not name a room.</summary>
    public static string? Normalise(string? name, out string problem)
    {
        string trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0)
        {
            problem = "Type a room name first.";
            return null;
        }
        if (trimmed.Length > Limits.MaxRoomNameLength)
        {
            problem = $"A room name has at most {Limits.MaxRoomNameLength} letters.";
            return null;
        }
        foreach (char c in trimmed)
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                problem = "A room name holds letters, digits, spaces and punctuation only.";
                return null;
            }
        }
        problem = "";
        return trimmed;
    }
}
