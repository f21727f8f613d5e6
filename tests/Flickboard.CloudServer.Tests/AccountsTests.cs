using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Flickboard.CloudServer.Tests;

public sealed class AccountsTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    [Fact]
    public async Task Registered_account_signs_in_reads_itself_renames_and_signs_out()
    {
        var player = await cloud.SignedInClientAsync("Asha");
        var me = await player.Http.GetFromJsonAsync<JsonElement>("/accounts/me");
        Assert.Equal("Asha", me.GetProperty("displayName").GetString());
        Assert.Equal(player.Email, me.GetProperty("email").GetString());

        using var renamed = await player.Http.PostAsJsonAsync("/accounts/profile", new { displayName = "Asha K" });
        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);

        using var anonymous = cloud.Client();
        using var signIn = await anonymous.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        var tokens = await signIn.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal("Asha K", tokens.GetProperty("user").GetProperty("displayName").GetString());

        using var signOut = await player.Http.PostAsync("/accounts/signout", null);
        Assert.Equal(HttpStatusCode.NoContent, signOut.StatusCode);
        using var afterwards = await player.Http.GetAsync("/accounts/me");
        Assert.Equal(HttpStatusCode.Unauthorized, afterwards.StatusCode);
    }

    [Theory]
    [InlineData("not-an-address", "long-enough-password", "invalid-email")]
    [InlineData("a@b", "long-enough-password", "invalid-email")]
    [InlineData("someone@example.test", "short", "weak-password")]
    public async Task Registration_refuses_bad_forms_with_a_reason(string email, string password, string code)
    {
        using var client = cloud.Client();
        using var response = await client.PostAsJsonAsync("/accounts/register", new { email, password, displayName = "X" });
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
    }

    [Fact]
    public async Task Registration_refuses_an_address_in_use()
    {
        var first = await cloud.SignedInClientAsync();
        using var client = cloud.Client();
        using var response = await client.PostAsJsonAsync("/accounts/register",
            new { email = first.Email, password = "another-password", displayName = "Y" });
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("email-in-use", (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
    }

    [Fact]
    public async Task Refresh_token_gives_a_new_access_token_once()
    {
        using var client = cloud.Client();
        string email = cloud.NewEmail();
        using var registered = await client.PostAsJsonAsync("/accounts/register", new { email, password = "refresh-password", displayName = "R" });
        string refresh = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("refreshToken").GetString()!;
        cloud.Secrets.Add(refresh);

        using var first = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        string access = (await first.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
        using var me = new HttpRequestMessage(HttpMethod.Get, "/accounts/me");
        me.Headers.Authorization = new AuthenticationHeaderValue("Bearer", access);
        Assert.Equal(HttpStatusCode.OK, (await client.SendAsync(me)).StatusCode);

        using var again = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
    }
}
