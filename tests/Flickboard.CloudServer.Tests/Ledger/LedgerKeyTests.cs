using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;
using Flickboard.CloudServer.Ledger;
using Microsoft.Extensions.Logging;

namespace Flickboard.CloudServer.Tests.Ledger;

/// <summary>
/// Where the room service's key comes from: none set takes no result, a key file works like the setting, a short key stops the start.
/// </summary>
public sealed class LedgerKeyTests
{
    static readonly string Key = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    [Theory]
    [InlineData("none", HttpStatusCode.ServiceUnavailable)]
    [InlineData("setting", HttpStatusCode.NotFound)]   // taken as the room service: the made-up account is unknown
    [InlineData("file", HttpStatusCode.NotFound)]
    public async Task The_room_services_key_comes_from_its_setting_or_its_file_and_none_takes_nothing(string source, HttpStatusCode answer)
    {
        string data = Path.Combine(Path.GetTempPath(), "flickboard-ledger-key-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "room-service.key");
        await File.WriteAllTextAsync(file, Key + "\n");
        var args = new List<string> { "--Urls=http://127.0.0.1:0", "--Cloud:DataFolder=" + data };
        if (source == "setting") args.Add("--Cloud:Ledger:RoomServiceKey=" + Key);
        if (source == "file") args.Add("--Cloud:Ledger:RoomServiceKeyFile=" + file);
        var app = CloudServerHost.Build([.. args], b => b.Logging.ClearProviders());
        try
        {
            using var http = new HttpClient { BaseAddress = await CloudServerHost.StartAsync(app) };
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(ServiceCredential.RoomService, Key);
            using var response = await http.PostResultAsync("no-such-account", "m-1", "match", 10);
            Assert.Equal(answer, response.StatusCode);

            // The account tickets for the room service are signed with its key: none without one.
            using var player = new HttpClient { BaseAddress = http.BaseAddress };
            using var registered = await player.PostAsJsonAsync("/accounts/register",
                new { email = "key@example.test", password = "pw-" + Guid.NewGuid().ToString("N"), displayName = "Key" });
            string token = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
            player.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var ticket = await player.PostAsync("/ledger/room-ticket", null);
            Assert.Equal(source == "none" ? HttpStatusCode.ServiceUnavailable : HttpStatusCode.OK, ticket.StatusCode);
        }
        finally
        {
            await CloudServerHost.StopAsync(app);
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("short-key")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void A_key_too_short_to_resist_guessing_stops_the_start(string key)
    {
        var settings = new LedgerSettings { RoomServiceKey = key };
        Assert.Throws<InvalidOperationException>(settings.ResolveRoomServiceKey);
        Assert.Equal(Key, new LedgerSettings { RoomServiceKey = " " + Key + " " }.ResolveRoomServiceKey());
    }
}
