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
/// engine's main thread. Tokens live in memory and in the token store, never in the log. Calls go to one of the
/// service's instances and move on to the next when it cannot be reached or answers that it is unavailable.
/// </summary>
public sealed class CloudConnection : IDisposable
{
    readonly HttpClient http;
    readonly ITokenStore tokens;
    readonly object gate = new();
    string? accessToken;
    string? refreshToken;
    Task<string?>? refreshing;

    readonly Task<Uri> address;
    readonly Task<CloudInstances> instances;

    /// <param name="address">The service's address, known once it answers (an embedded one may still be starting).</param>
    /// <param name="more">Further instances of the service, tried in turn when one cannot be reached.</param>
    /// <param name="requestTimeout">How long one call may take before the player is told the service could not be reached.</param>
    public CloudConnection(Task<Uri> address, MainThreadQueue mainThread, ITokenStore tokens, ILogger logger, IEnumerable<Uri>? more = null,
        TimeSpan? requestTimeout = null)
    {
        this.address = address;
        var others = more?.ToList() ?? [];
        instances = address.ContinueWith(t => new CloudInstances(t.Result, others), TaskScheduler.Default);
        http = new HttpClient(new FailoverConnect().Handler())
        {
            Timeout = requestTimeout ?? TimeSpan.FromSeconds(CloudClientSettings.DefaultRequestSeconds),
        };
        MainThread = mainThread;
        this.tokens = tokens;
        Logger = logger;
        refreshToken = tokens.Load();
    }

    /// <summary>The service's address; waits for it while an embedded service starts.</summary>
    public Task<Uri> AddressAsync() => address;

    public MainThreadQueue MainThread { get; }

    /// <summary>How long one call may take (the game's setting); the sign-in client's own calls take the same.</summary>
    public TimeSpan RequestTimeout => http.Timeout;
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
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException
                or InvalidOperationException)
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
        string? sent = token;
        var response = await SendToAnyAsync(() => WithToken(request(), sent)).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.Unauthorized || !HasStoredSession)
            return response;
        response.Dispose();
        // Another call may have renewed the token meanwhile: its token is the one to use, not a second renewal.
        lock (gate) token = accessToken;
        if (token is null || token == sent)
            token = await RefreshAsync().ConfigureAwait(false);
        return await SendToAnyAsync(() => WithToken(request(), token)).ConfigureAwait(false);
    }

    public Task<HttpResponseMessage> PostAnonymousAsync<T>(string path, T body) =>
        SendToAnyAsync(() => new HttpRequestMessage(HttpMethod.Post, new Uri(path, UriKind.Relative)) { Content = JsonContent.Create(body) });

    public Task<HttpResponseMessage> GetAnonymousAsync(string path) =>
        SendToAnyAsync(() => new HttpRequestMessage(HttpMethod.Get, new Uri(path, UriKind.Relative)));

    /// <summary>
    /// Sends to the current instance; one that cannot be reached (nothing was sent) or answers 503 (its database is
    /// gone, or it stops) hands the request to the next, each instance at most once.
    /// </summary>
    async Task<HttpResponseMessage> SendToAnyAsync(Func<HttpRequestMessage> request)
    {
        var all = await instances.ConfigureAwait(false);
        for (int tried = 1; ; tried++)
        {
            Uri at = all.Current;
            var message = request();
            if (message.RequestUri is { IsAbsoluteUri: false } relative)
                message.RequestUri = new Uri(at, relative.OriginalString.TrimStart('/'));
            try
            {
                var response = await http.SendAsync(message).ConfigureAwait(false);
                if (response.StatusCode != HttpStatusCode.ServiceUnavailable || tried >= all.Count)
                    return response;
                response.Dispose();
                Logger.LogInformation("The cloud instance at {Instance} is unavailable; trying the next", at);
            }
            catch (HttpRequestException e) when (tried < all.Count
                && (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError || Repeatable(message)))
            {
                Logger.LogInformation("The cloud instance at {Instance} cannot be reached; trying the next", at);
            }
            all.Failed(at);
        }
    }

    /// <summary>
    /// A call that may be sent again after its connection broke under it: reads, and the tree's writes, which set a
    /// whole value. A sign-in, registration or refresh is not repeated (a refresh token is spent once).
    /// </summary>
    static bool Repeatable(HttpRequestMessage message) =>
        message.Method == HttpMethod.Get || (message.RequestUri?.AbsolutePath.StartsWith("/db/", StringComparison.Ordinal) ?? false);

    static HttpRequestMessage WithToken(HttpRequestMessage request, string? token)
    {
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>
    /// Spends the stored refresh token for a fresh access token; forgets the session when it is refused. Calls at once
    /// share one spending: the service ends the whole session when a refresh token is spent twice.
    /// </summary>
    public Task<string?> RefreshAsync()
    {
        lock (gate)
        {
            if (refreshing is null || refreshing.IsCompleted)
                refreshing = Task.Run(SpendRefreshTokenAsync);
            return refreshing;
        }
    }

    async Task<string?> SpendRefreshTokenAsync()
    {
        string? refresh;
        lock (gate) refresh = refreshToken;
        if (refresh is null)
            return null;
        using var response = await PostAnonymousAsync("/accounts/refresh", new { refreshToken = refresh }).ConfigureAwait(false);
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
