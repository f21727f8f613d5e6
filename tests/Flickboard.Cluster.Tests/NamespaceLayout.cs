using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Flickboard.Cluster.Tests;

/// <summary>
/// deploy/netns-layout.sh run by a test: PostgreSQL, three room nodes and two cloud instances, each in a network
/// namespace of its own, with names and a /24 of this run's own, removed again when disposed.
/// </summary>
sealed class NamespaceLayout : IDisposable
{
    readonly Dictionary<string, string> environment;
    readonly string state;

    NamespaceLayout(string prefix, string net, string state, string roomArgs)
    {
        this.state = state;
        Net = net;
        environment = new()
        {
            ["FLICKBOARD_NETNS_PREFIX"] = prefix,
            ["FLICKBOARD_NETNS_NET"] = net,
            ["FLICKBOARD_NETNS_STATE"] = state,
            ["FLICKBOARD_ROOM_DLL"] = Path.Combine(AppContext.BaseDirectory, "Flickboard.RoomServer.dll"),
            ["FLICKBOARD_CLOUD_DLL"] = CloudProgram(),
            // Lobby reports and missed probes quick enough for a test; the same settings an operator may set.
            ["FLICKBOARD_NETNS_ARGS_ROOM"] = "--RoomServer:LobbyIntervalMilliseconds 200 --Cluster:ClusterId netns " + roomArgs,
        };
    }

    public string Net { get; }

    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Flickboard.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
        }
    }

    static string Script => Path.Combine(Repository, "deploy", "netns-layout.sh");

    /// <summary>The cloud service of the same build as these tests (its project is built before them).</summary>
    static string CloudProgram()
    {
        string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}",
            StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.Combine(Repository, "src", "Flickboard.CloudServer", "bin", configuration, "net10.0", "Flickboard.CloudServer.dll");
    }

    /// <param name="roomArgs">More settings for every room node, as on its command line.</param>
    public static NamespaceLayout Up(string roomArgs = "")
    {
        string id = Guid.NewGuid().ToString("N")[..5];
        // A /24 of 10.231–10.238 that no other run holds; the script refuses one in use.
        string net = $"10.{231 + Random.Shared.Next(8)}.{Random.Shared.Next(1, 255)}";
        var layout = new NamespaceLayout("fb" + id, net, Path.Combine(Path.GetTempPath(), "flickboard-netns-" + id), roomArgs);
        try
        {
            layout.Run("up");
        }
        catch
        {
            layout.Dispose();
            throw;
        }
        return layout;
    }

    public string Address(string member) => Run("address", member).Trim();

    public Uri Cloud(int instance) => new($"http://{Address("cloud" + instance)}:5180/");

    /// <summary>Every room node as "address:port", the given one first: where a client starts and where it may go.</summary>
    public string[] RoomHosts(string first) =>
        [.. new[] { first }.Concat(new[] { "room1", "room2", "room3" }.Where(n => n != first)).Select(n => $"{Address(n)}:5058")];

    public string Log(string member) =>
        File.Exists(Path.Combine(state, member + ".log")) ? File.ReadAllText(Path.Combine(state, member + ".log")) : "";

    public string Logs => string.Join("\n---\n", new[] { "room1", "room2", "room3", "cloud1", "cloud2" }.Select(m => m + ":\n" + Log(m)));

    public void Cut(string member) => Run("cut", member);
    public void Mend(string member) => Run("mend", member);
    public void Kill(string member) => Run("kill", member);
    public void Terminate(string member) => Run("term", member);

    public NpgsqlConnection Database()
    {
        var connection = new NpgsqlConnection($"Host={Address("db")};Port=5432;Username=postgres;Database=postgres;Timeout=5");
        connection.Open();
        return connection;
    }

    /// <summary>The membership's status of the node at this address (Orleans' SiloStatus: 3 active, 6 dead).</summary>
    public int MemberStatus(string member)
    {
        using var db = Database();
        using var command = new NpgsqlCommand(
            "SELECT status FROM flickboard_cluster_members WHERE silo LIKE @address ORDER BY i_am_alive DESC LIMIT 1", db);
        command.Parameters.AddWithValue("address", Address(member) + ":%");
        return Convert.ToInt32(command.ExecuteScalar() ?? -1, CultureInfo.InvariantCulture);
    }

    string Run(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Script);
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("cannot run " + Script);
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"netns-layout.sh {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}{output}");
        return output;
    }

    public void Dispose()
    {
        Run("down");
        try
        {
            Directory.Delete(state, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
