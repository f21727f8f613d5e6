namespace Flickboard.Rooms.Protocol;

/// <summary>
/// The connect handshake's data. A client first sends the protocol and the game version; the service answers a
/// source it has not heard from with a challenge (a short refusal that carries a cookie) and the client connects
/// again at once with the cookie appended. Only a source that receives at its address can do so.
/// </summary>
public static class ConnectHello
{
    /// <summary>First byte of a challenge: more than any reason text that short could hold, so no reason reads as one.</summary>
    public const byte ChallengeMark = 0xFF;
    /// <summary>A challenge's whole length: the mark and the cookie.</summary>
    public const int ChallengeLength = 9;

    /// <summary>The hello: protocol, game version and, answering a challenge, the cookie.</summary>
    public static byte[] Write(string gameVersion, long? cookie = null)
    {
        var w = new PacketWriter(64).Byte(Limits.ProtocolVersion).Text(gameVersion);
        if (cookie is { } c) w.I64(c);
        return w.ToArray();
    }

    public static byte[] Challenge(long cookie) => new PacketWriter(ChallengeLength).Byte(ChallengeMark).I64(cookie).ToArray();

    /// <summary>Reads a refusal's data as a challenge.</summary>
    public static bool IsChallenge(ReadOnlySpan<byte> data, out long cookie)
    {
        cookie = 0;
        var reader = new PacketReader(data);
        return data.Length == ChallengeLength && reader.Byte(out byte mark) && mark == ChallengeMark && reader.I64(out cookie);
    }
}
