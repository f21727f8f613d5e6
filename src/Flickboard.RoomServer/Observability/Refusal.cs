namespace Flickboard.RoomServer.Observability;

/// <summary>Why the service turned something down: the metrics' "reason" and the log's counts.</summary>
public enum Refusal
{
    ConnectChallenged,
    ConnectNotAClient,
    ConnectVersion,
    ConnectFull,
    ConnectAddressFull,
    RoomNoSuchRoom,
    RoomFull,
    RoomNameTaken,
    RoomBadName,
    RoomNotNow,
    RoomTooManyTries,
    MessageOverRate,
    CallNotInRoom,
    CallRole,
    PeerDropped,
}

static class RefusalNames
{
    static readonly string[] Names = Enum.GetValues<Refusal>().Select(Snake).ToArray();

    public static string Of(Refusal r) => Names[(int)r];

    public static int Count => Names.Length;

    static string Snake(Refusal r)
    {
        var text = r.ToString();
        var b = new System.Text.StringBuilder(text.Length + 4);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && i > 0) b.Append('_');
            b.Append(char.ToLowerInvariant(text[i]));
        }
        return b.ToString();
    }
}
