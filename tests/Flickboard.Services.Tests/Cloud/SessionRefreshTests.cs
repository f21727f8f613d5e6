using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Tests;
using Flickboard.Engine.Testing;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The game's session renews its access token without spending a refresh token twice (which ends the session).</summary>
public sealed class SessionRefreshTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Theory]
    // calls sent at once with no access token yet (a stored session after a restart)
    [InlineData(1)]
    [InlineData(12)]
    public async Task Calls_at_once_renew_the_session_once_and_keep_it(int calls)
    {
        var store = new MemoryTokenStore();
        using (var http = cloud.Client())
        using (var registered = await http.PostAsJsonAsync("/accounts/register",
            new { email = cloud.NewEmail(), password = "session-password", displayName = "S" }))
        {
            string refresh = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("refreshToken").GetString()!;
            lock (cloud.Secrets)
                cloud.Secrets.Add(refresh);
            store.Save(refresh);
        }
        using var h = new EngineHarness();
        using var connection = new CloudConnection(Task.FromResult(cloud.Address), h.Engine.MainThread, store, NullLogger.Instance);

        var answers = await Task.WhenAll(Enumerable.Range(0, calls).Select(async _ =>
        {
            using var me = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, new Uri("accounts/me", UriKind.Relative)));
            return me.StatusCode;
        }));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a));
        Assert.True(connection.HasStoredSession);
        // The session that was kept is one the service still honours.
        Assert.NotNull(await connection.RefreshAsync());
    }
}
