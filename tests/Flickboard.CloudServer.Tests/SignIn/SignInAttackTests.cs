using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>Password sign-in against a hostile client: guessing, lockouts turned on others, races, timing, token theft.</summary>
public abstract class SignInAttackTests(CloudServerFixture cloud)
{
    SignInThrottleSettings Limits => cloud.Service<CloudSettings>().SignInThrottle;

    [Theory]
    // name, attacker addresses, guesses from each, at the victim's account (else at made-up addresses), victim on an attacker's address, victim's
    // answer
    [InlineData("victim elsewhere while one address keeps guessing", 1, 12, true, false, HttpStatusCode.OK)]
    [InlineData("bystander behind the address that failed at made-up addresses", 1, 40, false, true, HttpStatusCode.OK)]
    [InlineData("victim elsewhere while many addresses guess", 8, 6, true, false, HttpStatusCode.OK)]
    [InlineData("the guessing address itself waits", 1, 12, true, true, HttpStatusCode.TooManyRequests)]
    public async Task Guessing_holds_back_only_the_guesser(string name, int attackers, int guesses, bool atVictim, bool victimOnAttacker,
        HttpStatusCode expected)
    {
        _ = name;
        var victim = await cloud.SignedInClientAsync();
        int first = FreshAddresses(attackers + 1);
        var attackerClients = Enumerable.Range(first, attackers).Select(a => LoopbackClient.From(cloud.Address, a)).ToList();
        using var victimClient = LoopbackClient.From(cloud.Address, victimOnAttacker ? first : first + attackers);

        // The victim signs in between two rounds of guesses, as a player would while someone keeps at it.
        for (int round = 0; round < 2; round++)
        {
            await Task.WhenAll(attackerClients.Select(async c =>
            {
                for (int i = round * guesses / 2; i < (round + 1) * guesses / 2; i++)
                {
                    string email = atVictim ? victim.Email : cloud.NewEmail();
                    using var guess = await c.PostAsJsonAsync("/accounts/signin", new { email, password = $"guess-{i}-password" });
                    Assert.True(guess.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.TooManyRequests,
                        $"guess answered {guess.StatusCode}");
                    if (guess.StatusCode == HttpStatusCode.TooManyRequests)
                        Assert.True(guess.Headers.RetryAfter?.Delta > TimeSpan.Zero, "429 without Retry-After");
                }
            }));
            using var signIn = await victimClient.PostAsJsonAsync("/accounts/signin", new { email = victim.Email, password = victim.Password });
            Assert.Equal(expected, signIn.StatusCode);
        }
        attackerClients.ForEach(c => c.Dispose());
    }

    [Theory]
    // whether the address has an account, whether each guess writes it differently (case, blanks around it)
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public async Task An_address_is_held_back_the_same_however_it_is_written_and_whether_or_not_it_has_an_account(bool exists, bool varied)
    {
        string email = exists ? (await cloud.SignedInClientAsync()).Email : cloud.NewEmail();
        using var client = LoopbackClient.From(cloud.Address, FreshAddresses(1));
        string Written(int i) => !varied ? email : i % 2 == 0 ? " " + email.ToUpperInvariant() : email + " ";
        var answers = new List<HttpStatusCode>();
        for (int i = 0; i <= Limits.FailuresPerAccountAndAddress; i++)
        {
            using var guess = await client.PostAsJsonAsync("/accounts/signin", new { email = Written(i), password = $"written-{i}-password" });
            answers.Add(guess.StatusCode);
        }
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, Limits.FailuresPerAccountAndAddress), HttpStatusCode.TooManyRequests],
            answers);
    }

    [Fact]
    public async Task Guesses_sent_at_once_are_counted_before_any_is_checked()
    {
        var victim = await cloud.SignedInClientAsync();
        int address = FreshAddresses(1);
        using var attacker = LoopbackClient.From(cloud.Address, address);
        var answers = await Task.WhenAll(Enumerable.Range(0, 25).Select(async i =>
        {
            using var guess = await attacker.PostAsJsonAsync("/accounts/signin", new { email = victim.Email, password = $"at-once-{i}-password" });
            return guess.StatusCode;
        }));

        // A refusal comes before the password check; each 401 is one check.
        int checkedGuesses = answers.Count(s => s == HttpStatusCode.Unauthorized);
        Assert.Equal(25, checkedGuesses + answers.Count(s => s == HttpStatusCode.TooManyRequests));
        Assert.InRange(checkedGuesses, 1, Limits.FailuresPerAccountAndAddress);
    }

    [Fact]
    public async Task A_held_back_address_gets_its_tries_back_when_its_retry_after_has_passed()
    {
        var player = await cloud.SignedInClientAsync();
        using var client = LoopbackClient.From(cloud.Address, FreshAddresses(1));
        for (int i = 0; i < Limits.FailuresPerAccountAndAddress; i++)
            (await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = $"typo-{i}-password" })).Dispose();
        using var held = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        Assert.Equal(HttpStatusCode.TooManyRequests, held.StatusCode);
        TimeSpan wait = held.Headers.RetryAfter!.Delta!.Value;
        Assert.InRange(wait, TimeSpan.FromSeconds(1), Limits.Window);

        cloud.Clock.Advance(wait);
        using var later = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        Assert.Equal(HttpStatusCode.OK, later.StatusCode);
    }

    [Fact]
    public async Task A_missing_address_answers_in_the_time_of_an_existing_one()
    {
        const int Samples = 15;
        int first = FreshAddresses(2 * Samples + 2);
        async Task<double> TimeAsync(int address, string email)
        {
            using var client = LoopbackClient.From(cloud.Address, address);
            (await client.GetAsync("/health")).Dispose(); // the connection is open before the clock starts
            var clock = Stopwatch.StartNew();
            using var answer = await client.PostAsJsonAsync("/accounts/signin", new { email, password = "not-the-password" });
            clock.Stop();
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
            return clock.Elapsed.TotalMilliseconds;
        }
        // Each sample a fresh account on a fresh address: no earlier failure is anywhere near it.
        await TimeAsync(first, (await cloud.SignedInClientAsync()).Email);
        await TimeAsync(first + 1, cloud.NewEmail());
        var existing = new List<double>();
        var missing = new List<double>();
        for (int i = 0; i < Samples; i++)
        {
            existing.Add(await TimeAsync(first + 2 + 2 * i, (await cloud.SignedInClientAsync()).Email));
            missing.Add(await TimeAsync(first + 3 + 2 * i, cloud.NewEmail()));
        }
        double ratio = Median(existing) / Median(missing);
        Assert.InRange(ratio, 0.67, 1.5);
    }

    [Theory]
    // the credential tried after a spent refresh token came back, and its answer
    [InlineData("the refresh token it was rotated into", HttpStatusCode.Unauthorized)]
    [InlineData("the access token issued with it", HttpStatusCode.Unauthorized)]
    [InlineData("another sign-in's refresh token", HttpStatusCode.OK)]
    public async Task A_reused_refresh_token_ends_its_sign_in(string credential, HttpStatusCode expected)
    {
        var player = await cloud.SignedInClientAsync();
        using var client = cloud.Client();
        using var signIn = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        string first = await TokenAsync(signIn, "refreshToken");
        using var otherSignIn = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
        string other = await TokenAsync(otherSignIn, "refreshToken");
        using var rotated = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = first });
        Assert.Equal(HttpStatusCode.OK, rotated.StatusCode);
        var rotatedTokens = await rotated.Content.ReadFromJsonAsync<JsonElement>();
        string next = rotatedTokens.GetProperty("refreshToken").GetString()!;
        string access = rotatedTokens.GetProperty("accessToken").GetString()!;
        lock (cloud.Secrets)
            cloud.Secrets.AddRange([first, other, next, access]);
        Assert.Equal(HttpStatusCode.OK, await MeAsync(access));

        using var reused = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = first });
        Assert.Equal(HttpStatusCode.Unauthorized, reused.StatusCode);

        HttpStatusCode answer = credential switch
        {
            "the refresh token it was rotated into" => await RefreshAsync(next),
            "the access token issued with it" => await MeAsync(access),
            _ => await RefreshAsync(other),
        };
        Assert.Equal(expected, answer);
    }

    [Fact]
    public async Task One_refresh_token_spent_twice_at_once_leaves_no_token_of_its_family_working()
    {
        var player = await cloud.SignedInClientAsync();
        using var client = cloud.Client();
        for (int round = 0; round < 5; round++)
        {
            using var signIn = await client.PostAsJsonAsync("/accounts/signin", new { email = player.Email, password = player.Password });
            string refresh = await TokenAsync(signIn, "refreshToken");
            var answers = await Task.WhenAll(Enumerable.Range(0, 2).Select(async _ =>
            {
                using var answer = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
                return answer.IsSuccessStatusCode ? (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("refreshToken").GetString()
                    : null;
            }));
            lock (cloud.Secrets)
                cloud.Secrets.AddRange([refresh, .. answers.OfType<string>()]);
            Assert.Contains(answers, a => a is null);
            foreach (string rotated in answers.OfType<string>())
                Assert.Equal(HttpStatusCode.Unauthorized, await RefreshAsync(rotated));
        }
    }

    [Theory]
    // password length, registration's answer and code (signing in with it gets the same refusal)
    [InlineData(7, HttpStatusCode.BadRequest, "weak-password")]
    [InlineData(8, HttpStatusCode.OK, null)]
    [InlineData(128, HttpStatusCode.OK, null)]
    [InlineData(129, HttpStatusCode.BadRequest, "password-too-long")]
    [InlineData(1_000_000, HttpStatusCode.BadRequest, "password-too-long")]
    public async Task Passwords_are_bounded_at_both_ends(int length, HttpStatusCode expected, string? code)
    {
        string email = cloud.NewEmail();
        string password = new('p', length);
        using var client = cloud.Client();
        using var registered = await client.PostAsJsonAsync("/accounts/register", new { email, password, displayName = "Len" });
        Assert.Equal(expected, registered.StatusCode);
        if (code is not null)
            Assert.Equal(code, (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
        if (length > AccountEndpoints.MaximumPasswordLength)
        {
            using var signIn = await client.PostAsJsonAsync("/accounts/signin", new { email, password });
            Assert.Equal(HttpStatusCode.BadRequest, signIn.StatusCode);
            Assert.Equal(code, (await signIn.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("code").GetString());
        }
        else if (expected == HttpStatusCode.OK)
        {
            using var signIn = await client.PostAsJsonAsync("/accounts/signin", new { email, password });
            Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        }
    }

    [Theory]
    // display name at registration (blanks around it are trimmed), answer
    [InlineData(0, HttpStatusCode.OK)]
    [InlineData(64, HttpStatusCode.OK)]
    [InlineData(65, HttpStatusCode.BadRequest)]
    [InlineData(1_000_000, HttpStatusCode.BadRequest)]
    public async Task Display_names_are_bounded_at_registration(int length, HttpStatusCode expected)
    {
        string name = "  " + new string('n', length) + "  ";
        using var client = cloud.Client();
        using var registered = await client.PostAsJsonAsync("/accounts/register",
            new { email = cloud.NewEmail(), password = "name-password", displayName = name });
        Assert.Equal(expected, registered.StatusCode);
        var body = await registered.Content.ReadFromJsonAsync<JsonElement>();
        if (expected == HttpStatusCode.OK)
            Assert.Equal(name.Trim(), body.GetProperty("user").GetProperty("displayName").GetString());
        else
            Assert.Equal("invalid-name", body.GetProperty("code").GetString());
    }

    [Theory]
    // provider, scope asked of Facebook, whether someone registered the address with a password first
    [InlineData("Google", "", true)]
    [InlineData("Google", "", false)]
    [InlineData("Facebook", "public_profile", false)]
    [InlineData("Facebook", "public_profile", true)]
    [InlineData("Facebook", "public_profile,email", true)]
    public async Task External_sign_in_is_the_provider_account_whatever_holds_its_address(string provider, string scope, bool registeredFirst)
    {
        string email = cloud.NewEmail();
        string? squatter = null;
        using var client = cloud.Client();
        if (registeredFirst)
        {
            using var registered = await client.PostAsJsonAsync("/accounts/register",
                new { email, password = "squatter-password", displayName = "Squatter" });
            squatter = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("user").GetProperty("id").GetString();
        }
        using var dev = new DevSignIn(cloud.Address);
        async Task<(HttpStatusCode Status, string? Id)> SignInAsync()
        {
            using var answer = provider == "Google"
                ? await client.PostAsJsonAsync("/accounts/google", new { idToken = await dev.GoogleIdTokenAsync("Owner", email) })
                : await client.PostAsJsonAsync("/accounts/facebook", new { accessToken = await dev.FacebookAccessTokenAsync("Owner", email, scope) });
            string? id = answer.IsSuccessStatusCode
                ? (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("user").GetProperty("id").GetString() : null;
            return (answer.StatusCode, id);
        }

        var once = await SignInAsync();
        var again = await SignInAsync();
        Assert.Equal(HttpStatusCode.OK, once.Status);
        Assert.Equal(once.Id, again.Id);
        Assert.NotEqual(squatter, once.Id);
        if (registeredFirst)
        {
            // The address's password account is still its registrant's, and only that.
            using var password = await client.PostAsJsonAsync("/accounts/signin", new { email, password = "squatter-password" });
            Assert.Equal(squatter, (await password.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("user").GetProperty("id").GetString());
        }
    }

    /// <summary>Loopback addresses no other test of this class uses, from 127.0.0.10 up.</summary>
    static int FreshAddresses(int count)
    {
        int first = Interlocked.Add(ref nextAddress, count) - count;
        Assert.True(first + count < 255, "out of loopback addresses");
        return first;
    }

    static int nextAddress = 10;

    async Task<HttpStatusCode> MeAsync(string access)
    {
        using var client = cloud.Client();
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", access);
        using var me = await client.GetAsync("/accounts/me");
        return me.StatusCode;
    }

    async Task<HttpStatusCode> RefreshAsync(string refresh)
    {
        using var client = cloud.Client();
        using var answer = await client.PostAsJsonAsync("/accounts/refresh", new { refreshToken = refresh });
        return answer.StatusCode;
    }

    static async Task<string> TokenAsync(HttpResponseMessage answer, string name)
    {
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty(name).GetString()!;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}

public sealed class SqliteSignInAttackTests(CloudServerFixture cloud) : SignInAttackTests(cloud), IClassFixture<CloudServerFixture>;

public sealed class PostgresSignInAttackTests(PostgresCloudServerFixture cloud) : SignInAttackTests(cloud), IClassFixture<PostgresCloudServerFixture>;
