using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Runtime.Versioning;
using System.Text.Json;
using Flickboard.Desktop.Tests.Window;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The cloud service a copy of the game starts for itself: a child process that lives as long as that copy.</summary>
[SupportedOSPlatform("linux")]
[Trait("Category", "Slow")]
public sealed class CloudChildTests
{
    const string Started = "Cloud service started for the game at ";
    const string Verb = "--cloud-service";
    const string CannotStart = "could not start, so the game plays without it";
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_service_runs_in_a_child_that_ends_when_the_game_is_killed()
    {
        string home = DesktopRun.NewDataHome();
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "killed"], home);
        game.WaitForOutput(Started, Wait);
        var address = AddressInFolder(home);
        var child = Assert.Single(ProcessTable.Children(game.Id, Verb));

        Assert.True(Answers(address), $"nothing answers at {address}");
        Assert.Equal(HttpStatusCode.OK, DevSignInPage(address));
        var gameLoaded = ProcessTable.Mapped(game.Id);
        Assert.Contains("Flickboard.Game.dll", gameLoaded);
        Assert.DoesNotContain(gameLoaded, ServiceAssembly);
        Assert.Contains(ProcessTable.Mapped(child), ServiceAssembly);

        // Only the game: the child is left to notice on its own.
        using (var process = Process.GetProcessById(game.Id)) process.Kill(entireProcessTree: false);

        Assert.True(ProcessTable.WaitForEnd(child, Wait), "the cloud service outlived the killed game");
        Assert.False(Answers(address));
    }

    [Fact]
    public async Task The_programs_own_room_service_and_cloud_share_a_key_of_their_own_that_no_setting_or_log_shows()
    {
        string home = DesktopRun.NewDataHome();
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "keyed"], home);
        game.WaitForOutput(Started, Wait);
        string folder = Path.Combine(home, "flickboard", "cloud");
        string keyFile = Path.Combine(folder, EmbeddedLedger.KeyFileName);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        string key = File.ReadAllText(keyFile).Trim();
        Assert.Equal(64, key.Length);
        Assert.Equal(keyFile, EmbeddedLedger.KeyFile(folder));
        Assert.Equal(key, File.ReadAllText(keyFile).Trim());

        // The embedded room service's poster reaches the child through the folder and is taken as the service (an
        // unknown account is a failure of the post, not a refusal of the key); a poster with another key is refused.
        using var poster = EmbeddedLedger.Poster(folder);
        var address = AddressInFolder(home);
        using var forged = new RoomServer.Ledger.LedgerPoster(new HttpClient { BaseAddress = address }, new string('a', 64));
        Assert.Equal(RoomServer.Ledger.LedgerPostOutcome.NotAuthorised, await forged.PostAsync("nobody", "m-1", "match", 5, "x"));
        using var http = new HttpClient { BaseAddress = address };
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("RoomService", key);
        using var unknown =
            await http.PostAsJsonAsync("ledger/service/results", new { account = "nobody", entryId = "m-1", kind = "match", amount = 5, note = "x" });
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.Equal(RoomServer.Ledger.LedgerPostOutcome.Failed, await poster.PostAsync("nobody", "m-1", "match", 5, "x"));

        game.Terminate();
        var quit = game.WaitForExit(Wait);
        Assert.True(quit.ExitCode == 0, quit.Describe());
        Assert.DoesNotContain(key, quit.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_uses_the_running_service_and_after_the_first_quits_a_new_copy_starts_one()
    {
        string home = DesktopRun.NewDataHome();
        using var first = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "first"], home);
        first.WaitForOutput(Started, Wait);
        var address = AddressInFolder(home);
        int firstChild = Assert.Single(ProcessTable.Children(first.Id, Verb));

        using (var second = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "second"], home))
        {
            second.WaitForOutput($"Using the cloud service another copy of the game runs at {address}", Wait);
            Assert.Empty(ProcessTable.Children(second.Id, Verb));
        }

        first.Terminate();
        var quit = first.WaitForExit(Wait);
        Assert.True(quit.ExitCode == 0, quit.Describe());
        Assert.True(ProcessTable.WaitForEnd(firstChild, Wait), "the cloud service outlived the game that quit");

        using var third = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "third"], home);
        third.WaitForOutput(Started, Wait);
        Assert.Single(ProcessTable.Children(third.Id, Verb));
        Assert.True(Answers(AddressInFolder(home)));
    }

    [Fact]
    public void A_service_that_cannot_start_leaves_the_game_playing_with_one_warning()
    {
        // Its database is a closed port: the child fails before it listens.
        string home = DesktopRun.NewDataHome();
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "unserved"], home, new Dictionary<string, string>
        {
            ["FLICKBOARD_CLOUD__POSTGRESCONNECTION"] = "Host=127.0.0.1;Port=9;Username=nobody;Password=none;Database=none;Timeout=3",
        });
        // The game plays on after the warning; quitting then is a quit like any other.
        game.WaitForOutput(CannotStart, Wait);
        game.Terminate();

        var quit = game.WaitForExit(Wait);
        Assert.True(quit.ExitCode == 0, quit.Describe());
        var warnings = (quit.Output + quit.Errors).Split('\n').Where(line => line.Contains(CannotStart, StringComparison.Ordinal)).ToList();
        Assert.True(warnings.Count == 1, quit.Describe());
        Assert.False(File.Exists(Path.Combine(home, "flickboard", "cloud", EmbeddedCloud.AddressFileName)));
    }

    [Fact]
    public async Task A_game_that_quits_while_its_service_starts_stops_the_start_and_its_child()
    {
        // Its database takes the connection and never answers: the child's start cannot end by itself.
        using var database = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        database.Start();
        int port = ((IPEndPoint)database.LocalEndpoint).Port;
        string home = DesktopRun.NewDataHome();
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "quitting"], home, new Dictionary<string, string>
        {
            ["FLICKBOARD_CLOUD__POSTGRESCONNECTION"] = $"Host=127.0.0.1;Port={port};Username=nobody;Password=none;Database=none;Timeout=600",
        });
        // The child is in its start once it reaches the database.
        using var held = await database.AcceptTcpClientAsync().WaitAsync(Wait);
        int child = Assert.Single(ProcessTable.Children(game.Id, Verb));

        game.Terminate();

        var quit = game.WaitForExit(Wait);
        Assert.True(quit.ExitCode == 0, quit.Describe());
        Assert.Contains("The game quit while its cloud service was starting", quit.Output + quit.Errors);
        Assert.DoesNotContain(CannotStart, quit.Output + quit.Errors);
        Assert.True(ProcessTable.WaitForEnd(child, Wait), "the cloud service's child outlived the game that quit");
        Assert.False(File.Exists(Path.Combine(home, "flickboard", "cloud", EmbeddedCloud.AddressFileName)));
    }

    static bool ServiceAssembly(string file) =>
        file.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal)
            || file.StartsWith("Microsoft.EntityFrameworkCore", StringComparison.Ordinal)
        || file == "Flickboard.CloudServer.dll" || file.StartsWith("OpenTelemetry", StringComparison.Ordinal);

    static Uri AddressInFolder(string home) =>
        new(File.ReadAllText(Path.Combine(home, "flickboard", "cloud", EmbeddedCloud.AddressFileName)).Trim());

    /// <summary>The game's own service signs in with the development pages (a standalone service serves them only when asked).</summary>
    static HttpStatusCode DevSignInPage(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(5) };
        using var page = http.GetAsync("dev/facebook/dialog/oauth?client_id=flickboard-desktop&redirect_uri=http%3A%2F%2F127.0.0.1%3A9%2Fcb&state=s"
            + "&code_challenge=E9Melhoa2OwvFrEMTJguCHaoeK1t8URWbuGJSstw-cM&code_challenge_method=S256").GetAwaiter().GetResult();
        return page.StatusCode;
    }

    static bool Answers(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            var health = http.GetFromJsonAsync<JsonElement>("health").GetAwaiter().GetResult();
            return health.GetProperty("service").GetString() == "flickboard-cloud";
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }
}
