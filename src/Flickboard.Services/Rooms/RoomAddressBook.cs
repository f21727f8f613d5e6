using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Flickboard.Services.Rooms;

/// <summary>One address of the room service.</summary>
public readonly record struct RoomEndPoint(string Host, int Port)
{
    public override string ToString() => $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";
}

/// <summary>
/// The room service's nodes as the client knows them: entries "host" or "host:port", and a host name stands for
/// every IPv4 address it resolves to, so one name in front of several nodes spreads the players over them. The
/// client goes round the list when a node does not answer or refuses; each round resolves the names again.
/// </summary>
public sealed class RoomAddressBook
{
    readonly RoomEndPoint[] entries;
    readonly Func<string, IPAddress[]> resolve;
    RoomEndPoint[] addresses;
    int index;

    /// <summary>Throws <see cref="ArgumentException"/> for an entry that is not "host" or "host:port".</summary>
    public RoomAddressBook(IEnumerable<string> entries, int defaultPort, Func<string, IPAddress[]>? resolve = null)
    {
        ArgumentNullException.ThrowIfNull(entries);
        this.entries = entries.Select(e => e.Trim()).Where(e => e.Length > 0).Select(e => Parse(e, defaultPort)).ToArray();
        if (this.entries.Length == 0) throw new ArgumentException("the room service needs at least one address");
        this.resolve = resolve ?? Dns.GetHostAddresses;
        addresses = Resolve();
    }

    public RoomEndPoint Current => addresses[index];
    public IReadOnlyList<RoomEndPoint> Addresses => addresses;
    public int Count => addresses.Length;

    /// <summary>Moves on to the next address; after the last one the names are resolved again and the round starts over.</summary>
    public RoomEndPoint MoveNext()
    {
        if (++index >= addresses.Length)
        {
            addresses = Resolve();
            index = 0;
        }
        return Current;
    }

    /// <summary>The next address that is not <paramref name="away"/>, or null when the list knows no other.</summary>
    public RoomEndPoint? MoveAwayFrom(RoomEndPoint away)
    {
        for (int i = 0; i < addresses.Length; i++)
            if (MoveNext() != away) return Current;
        return null;
    }

    /// <summary>"host" or "host:port" (a port of 1 to 65535).</summary>
    public static RoomEndPoint Parse(string entry, int defaultPort)
    {
        ArgumentNullException.ThrowIfNull(entry);
        int colon = entry.LastIndexOf(':');
        if (colon < 0) return Checked(entry, defaultPort, entry);
        if (!int.TryParse(entry.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port))
            throw new ArgumentException($"room service address '{entry}' is not host or host:port");
        return Checked(entry[..colon], port, entry);
    }

    static RoomEndPoint Checked(string host, int port, string entry)
    {
        if (host.Length == 0 || host.Contains(':', StringComparison.Ordinal) || host.Any(char.IsWhiteSpace))
            throw new ArgumentException($"room service address '{entry}' is not host or host:port");
        if (port is < 1 or > 65535) throw new ArgumentException($"room service address '{entry}' needs a port of 1 to 65535");
        return new RoomEndPoint(host, port);
    }

    RoomEndPoint[] Resolve()
    {
        var list = new List<RoomEndPoint>();
        foreach (var entry in entries)
        {
            if (IPAddress.TryParse(entry.Host, out _))
            {
                list.Add(entry);
                continue;
            }
            IPAddress[] found;
            try
            {
                found = resolve(entry.Host);
            }
            catch (SocketException)
            {
                found = [];
            }
            var v4 = found.Where(a => a.AddressFamily == AddressFamily.InterNetwork).Select(a => new RoomEndPoint(a.ToString(), entry.Port)).ToList();
            // A name that does not resolve now stays in the list: the next round may find it.
            if (v4.Count == 0) list.Add(entry);
            else list.AddRange(v4);
        }
        return list.Distinct().ToArray();
    }
}
