using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Flickboard.Engine.Platform;
using Flickboard.Game.Platform;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Cloud;

/// <summary>
/// The game's session with the cloud service: the HTTP client, the short-lived access token (renewed with the
/// refresh token when it runs out), and the current user. State changes and completions are posted to the
/// engine's main thread. Tokens live in memory and in the token store, never in the log.
/// </summary>
public sealed class CloudConnection : IDisposable
{
    readonly HttpClient http;
    readonly ITokenStore tokens;
    readonly object gate = new();
    string? accessToken;
    string? refreshToken;

    readonly Task<Uri> address;

    /// <param name="address">The service's address, known once it answers (an embedded one may still be starting).</param>
    public CloudConnection(Task<Uri> address, MainThreadQueue mainThread, ITokenStore tokens, ILogger logger)
    {
        this.address = address;
        http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        MainThread = mainThread;
        this.tokens = tokens;
        Logger = logger;
        refreshToken = tokens.Load();
    }

    /// <summary>The service's address; waits for it while an embedded service starts.</summary>
    public Task<Uri> AddressAsync() => address;

    Uri At(string path) => new(address.Result, path);
    public MainThreadQueue MainThread { get; }
    public ILogger Logger { get; }

    /// <summary>Read on the main thread only; changed there too.</summary>
    public CloudAccount? CurrentUser { get; private set; }

    public event Action? StateChanged;

    public bool HasStoredSession { get { lock (gate) return refreshToken is not null; } }

    /// <summary>Runs the work off the main thread and always posts its outcome back to it, a fault included.</summary>
    public void Run<T>(Func<Task<CloudOutcome<T>>> work, Action<CloudOutcome<T>> done)
    {
        _ = Task.Run(async () =>
        {
            CloudOutcome<T> outcome;
            try
            {
                await address.ConfigureAwait(false);
                outcome = await work().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or InvalidOperationException)
            {
                Logger.LogInformation("A cloud call failed: {Problem}", Describe(e));
                outcome = CloudOutcome.Faulted<T>("The cloud service could not be reached.");
            }
            catch (Exception e)
            {
                // Whatever went wrong, the caller hears of it: a panel waiting on this call must not wait forever.
                Logger.LogError(e, "A cloud call failed unexpectedly");
                outcome = CloudOutcome.Faulted<T>("The cloud service could not be reached.");
            }
            MainThread.Post(() => done(outcome));
        });
    }

    static string Describe(Exception e) => e switch
    {
        HttpRequestException => "the service did not answer",
        TaskCanceledException => "the service took too long",
        System.Text.Json.JsonException => "the answer was unreadable",
        _ => "the connection is closed",
    };

    /// <summary>Sends a request with the access token; a refused token is renewed once with the refresh token.</summary>
    public async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> request)
    {
        string? token;
        lock (gate) token = accessToken;
        if (token is null && HasStoredSession)
            token = await RefreshAsync().ConfigureAwait(false);
        var response = await http.SendAsync(WithToken(request(), token)).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.Unauthorized || !HasStoredSession)
            return response;
        response.Dispose();
        token = await RefreshAsync().ConfigureAwait(false);
        return await http.SendAsync(WithToken(request(), token)).ConfigureAwait(false);
    }

    public Task<HttpResponseMessage> PostAnonymousAsync<T>(string path, T body) => http.PostAsJsonAsync(At(path), body);

    public Task<HttpResponseMessage> GetAnonymousAsync(string path) => http.GetAsync(At(path));

    HttpRequestMessage WithToken(HttpRequestMessage request, string? token)
    {
        if (request.RequestUri is { IsAbsoluteUri: false } relative)
            request.RequestUri = At(relative.OriginalString);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>Spends the stored refresh token for a fresh access token; forgets the session when it is refused.</summary>
    public async Task<string?> RefreshAsync()
    {
        string? refresh;
        lock (gate) refresh = refreshToken;
        if (refresh is null)
            return null;
        using var response = await http.PostAsJsonAsync(At("/accounts/refresh"), new { refreshToken = refresh }).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            Forget();
            return null;
        }
        response.EnsureSuccessStatusCode();
        var answer = await response.Content.ReadFromJsonAsync<TokenAnswer>().ConfigureAwait(false)
            ?? throw new InvalidOperationException("empty token answer");
        Accept(answer);
        return answer.AccessToken;
    }

    /// <summary>Takes a sign-in's tokens; the new current user reaches the main thread before any completion posted after it.</summary>
    internal CloudAccount Accept(TokenAnswer answer)
    {
        var account = new CloudAccount(answer.User.Id, answer.User.DisplayName, answer.User.Email);
        lock (gate)
        {
            accessToken = answer.AccessToken;
            refreshToken = answer.RefreshToken;
        }
        tokens.Save(answer.RefreshToken);
        SetUser(account);
        return account;
    }

    internal void SetUser(CloudAccount? account) => MainThread.Post(() =>
    {
        bool changed = !Equals(CurrentUser, account);
        CurrentUser = account;
        if (changed) StateChanged?.Invoke();
    });

    /// <summary>Drops the tokens here and in the store.</summary>
    public void Forget()
    {
        lock (gate)
        {
            accessToken = null;
            refreshToken = null;
        }
        tokens.Save(null);
        SetUser(null);
    }

    public void Dispose() => http.Dispose();
}
