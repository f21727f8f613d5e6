using System.Net;
using System.Net.Http.Json;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>The game's authentication service on our cloud service.</summary>
public sealed class CloudAuthClient : ICloudAuth
{
    readonly CloudConnection connection;

    public CloudAuthClient(CloudConnection connection)
    {
        this.connection = connection;
        connection.StateChanged += () => StateChanged?.Invoke();
    }

    public CloudAccount? CurrentUser => connection.CurrentUser;

    public event Action? StateChanged;

    /// <summary>Brings back the stored session, if any (the state-changed event reports it).</summary>
    public void Restore()
    {
        if (!connection.HasStoredSession) return;
        connection.Run(async () =>
        {
            await connection.RefreshAsync().ConfigureAwait(false);
            return CloudOutcome.Done<bool>(true);
        }, _ => { });
    }

    public void CheckDependencies(Action<bool> done) => connection.Run(async () =>
    {
        using var response = await connection.GetAnonymousAsync("/health").ConfigureAwait(false);
        return CloudOutcome.Done<bool>(response.IsSuccessStatusCode);
    }, outcome => done(outcome.Succeeded && outcome.Value));

    public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
        SignIn("/accounts/register", new { email, password, displayName = "" }, done);

    public void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
        SignIn("/accounts/signin", new { email, password }, done);

    public void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done)
    {
        switch (credential)
        {
            case GoogleCredential google:
                SignIn("/accounts/google", new { idToken = google.IdToken }, done);
                break;
            case FacebookCredential facebook:
                SignIn("/accounts/facebook", new { accessToken = facebook.AccessToken }, done);
                break;
            default:
                done(CloudOutcome.Faulted<CloudAccount>("unknown credential"));
                break;
        }
    }

    void SignIn<T>(string path, T body, Action<CloudOutcome<CloudAccount>> done) => connection.Run(async () =>
    {
        using var response = await connection.PostAnonymousAsync(path, body).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return CloudOutcome.Faulted<CloudAccount>(await RefusalAsync(response).ConfigureAwait(false));
        var answer = await response.Content.ReadFromJsonAsync<TokenAnswer>().ConfigureAwait(false)
            ?? throw new InvalidOperationException("empty token answer");
        return CloudOutcome.Done<CloudAccount>(connection.Accept(answer));
    }, done);

    public void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done) => connection.Run(async () =>
    {
        using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/accounts/profile")
        {
            Content = JsonContent.Create(new { displayName }),
        }).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return CloudOutcome.Faulted<CloudAccount>(await RefusalAsync(response).ConfigureAwait(false));
        var user = await response.Content.ReadFromJsonAsync<AccountAnswer>().ConfigureAwait(false)
            ?? throw new InvalidOperationException("empty account answer");
        var account = new CloudAccount(user.Id, user.DisplayName, user.Email);
        connection.SetUser(account);
        return CloudOutcome.Done<CloudAccount>(account);
    }, done);

    /// <summary>Ends the session here at once and tells the service, which refuses the old tokens from then on.</summary>
    public void SignOut()
    {
        if (connection.CurrentUser is null && !connection.HasStoredSession) return;
        connection.Run(async () =>
        {
            using var response = await connection.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, "/accounts/signout")).ConfigureAwait(false);
            connection.Forget();
            return CloudOutcome.Done<bool>(response.IsSuccessStatusCode);
        }, outcome =>
        {
            if (!outcome.Succeeded || !outcome.Value) connection.Logger.LogInformation("the service did not confirm the sign-out");
        });
    }

    static async Task<string> RefusalAsync(HttpResponseMessage response)
    {
        if (response.StatusCode == HttpStatusCode.Unauthorized)
            return "Wrong e-mail address or password, or the sign-in was refused.";
        try
        {
            var refusal = await response.Content.ReadFromJsonAsync<RefusalAnswer>().ConfigureAwait(false);
            if (refusal?.Message is { Length: > 0 } message)
                return message;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return "The service refused (" + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture) + ").";
    }
}
