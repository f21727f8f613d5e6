using System.Net;
using System.Net.Http.Json;
using System.Runtime.Versioning;
using System.Text.Json;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>
/// The cloud service's process gets the runtime's memory settings in its environment unless Memory:LeanCloudService
/// turns them off; a variable the player set already is passed on as it was; the service works either way.
/// </summary>
[SupportedOSPlatform("linux")]
[Trait("Category", "Slow")]
public sealed class CloudRuntimeTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_service_runs_with_the_lean_runtime_settings_unless_they_are_turned_off(bool lean)
    {
        string home = DesktopRun.NewDataHome();
        string flag = lean ? "true" : "false";
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "lean", "--Memory:LeanCloudService", flag], home,
            new Dictionary<string, string> { ["DOTNET_TieredPGO"] = "1" });
        game.WaitForOutput("Cloud service started for the game at ", Wait);
        var environment = Environment(Assert.Single(ProcessTable.Children(game.Id, "--cloud-service")));

        // The player's own setting wins over the program's.
        Assert.Equal("1", environment["DOTNET_TieredPGO"]);
        if (lean)
        {
            Assert.Equal("0x200000", environment["DOTNET_GCgen0size"]);
            Assert.Equal("1", environment["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"]);
            game.WaitForOutput("The cloud service gave back what its start left", Wait);
        }
        else
        {
            Assert.False(environment.ContainsKey("DOTNET_GCgen0size"));
            Assert.False(environment.ContainsKey("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"));
            Assert.False(environment.ContainsKey("FLICKBOARD_Memory__TrimAfterStart"));
        }

        // Without ICU the service still matches an address whatever its case, and keeps a name beyond ASCII as it was given.
        var address = new Uri(File.ReadAllText(Path.Combine(home, "flickboard", "cloud", EmbeddedCloud.AddressFileName)).Trim());
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
        using var registered = await http.PostAsJsonAsync("accounts/register",
            new { email = "Zoe.Unal@Example.test", password = "long-enough-password", displayName = "Zoë" });
        Assert.Equal(HttpStatusCode.OK, registered.StatusCode);
        using var signedIn =
            await http.PostAsJsonAsync("accounts/signin", new { email = "ZOE.UNAL@EXAMPLE.TEST", password = "long-enough-password" });
        Assert.Equal(HttpStatusCode.OK, signedIn.StatusCode);
        string access = (await signedIn.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", access);
        using var me = await http.GetAsync(new Uri("accounts/me", UriKind.Relative));
        Assert.Equal(HttpStatusCode.OK, me.StatusCode);
        Assert.Equal("Zoë", (await me.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("displayName").GetString());

        game.Terminate();
        var quit = game.WaitForExit(Wait);
        Assert.True(quit.ExitCode == 0, quit.Describe());
    }

    static Dictionary<string, string> Environment(int pid) =>
        File.ReadAllText($"/proc/{pid}/environ").Split('\0', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .GroupBy(pair => pair[0], StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Last()[1], StringComparer.Ordinal);
}
