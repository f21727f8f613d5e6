using System.Globalization;
using System.Net;

namespace Flickboard.Bench;

/// <summary>
/// The relay and cloud figures aimed at a running deployment by address, for an operator's capacity figure:
/// <c>target --relay HOST:PORT[,HOST:PORT…] --cloud URL[,URL…] [--rooms N[,N…]]</c>. Each relay address is loaded
/// alone, room count by room count (the rooms stay on the node asked); the cloud players spread over every URL.
/// It registers its own bench accounts (bench…@example.test) and writes only their records. All its clients come
/// from this machine's one address, which a node's limits for strangers hold back: give the nodes under test
/// RoomServer:MaxPeersPerAddress and RoomServer:RoomTriesPerAddress above twice the room count.
/// </summary>
static class DeploymentFigures
{
    public const string Verb = "target";
    static readonly int[] DefaultRooms = [100, 500, 1000];

    public static int Run(string[] args)
    {
        string? relay = Value(args, "--relay"), cloud = Value(args, "--cloud"), rooms = Value(args, "--rooms");
        if (relay is null && cloud is null)
        {
            Console.Error.WriteLine("usage: target --relay HOST:PORT[,HOST:PORT...] --cloud URL[,URL...] [--rooms N[,N...]]");
            return 2;
        }
        int[] counts;
        try
        {
            counts = rooms is null ? DefaultRooms : [.. List(rooms).Select(r => int.Parse(r, NumberStyles.None, CultureInfo.InvariantCulture))];
            foreach (string node in relay is null ? [] : List(relay))
            {
                var at = IPEndPoint.Parse(node);
                foreach (int n in counts)
                    Console.WriteLine(RelayFigure.RunAgainst(at.Address.ToString(), at.Port, n));
            }
            if (cloud is not null)
                Console.WriteLine(CloudDatabaseFigure.MeasureAgainstAsync([.. List(cloud).Select(u => new Uri(u))]).GetAwaiter().GetResult());
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"target: {e.Message}");
            return 2;
        }
        return 0;
    }

    static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static string[] List(string value) => value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
