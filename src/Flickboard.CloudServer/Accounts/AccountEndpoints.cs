using System.Net.Mail;
using System.Security.Claims;
using Flickboard.CloudServer.Limits;
using Flickboard.CloudServer.Storage;
using Flickboard.CloudServer.Tokens;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Caching.Memory;

namespace Flickboard.CloudServer.Accounts;

/// <summary>E-mail accounts, Google and Facebook sign-in, refresh, the current user, the display name and sign-out.</summary>
public static class AccountEndpoints
{
    public const int MinimumPasswordLength = 8;

    /// <summary>Long enough for any passphrase, short enough that no one can make the service hash megabytes.</summary>
    public const int MaximumPasswordLength = 128;

    public const int MaximumAddressLength = 254;

    public const int MaximumNameLength = 64;

    const int MaximumRefreshTokenLength = 256;

    public static RouteGroupBuilder MapAccountEndpoints(this RouteGroupBuilder group)
    {
        group.MapPost("/register", RegisterAsync);
        group.MapPost("/signin", SignInAsync);
        group.MapPost("/google", GoogleAsync);
        group.MapPost("/facebook", FacebookAsync);
        group.MapPost("/refresh", RefreshAsync);
        group.MapGet("/me", MeAsync).RequireAuthorization();
        group.MapPost("/profile", ProfileAsync).RequireAuthorization();
        group.MapPost("/signout", SignOutAsync).RequireAuthorization();
        return group;
    }

    static async Task<Results<Ok<IssuedTokens>, BadRequest<Refusal>>> RegisterAsync(
        RegisterRequest request, UserManager<CloudUser> users, CloudDbContext db, TokenIssuer tokens, CancellationToken ct)
    {
        if (!IsAddress(request.Email))
            return TypedResults.BadRequest(new Refusal("invalid-email", "That is not an e-mail address."));
        if (request.Password is not { Length: >= MinimumPasswordLength })
            return TypedResults.BadRequest(new Refusal("weak-password", $"The password needs at least {MinimumPasswordLength} characters."));
        if (request.Password.Length > MaximumPasswordLength)
            return TypedResults.BadRequest(PasswordTooLong);
        string name = request.DisplayName?.Trim() ?? "";
        if (name.Length > MaximumNameLength)
            return TypedResults.BadRequest(NameTooLong);
        var user = new CloudUser { UserName = request.Email, Email = request.Email, DisplayName = name };
        var created = await users.CreateAsync(user, request.Password).ConfigureAwait(false);
        if (!created.Succeeded)
        {
            var first = created.Errors.First();
            string code = first.Code is "DuplicateUserName" or "DuplicateEmail" ? "email-in-use" : "refused";
            return TypedResults.BadRequest(new Refusal(code, code == "email-in-use" ? "An account with that address exists." : first.Description));
        }
        return TypedResults.Ok(await tokens.IssueAsync(db, user, ct).ConfigureAwait(false));
    }

    static async Task<Results<Ok<IssuedTokens>, UnauthorizedHttpResult, BadRequest<Refusal>, JsonHttpResult<Refusal>>> SignInAsync(
        SignInRequest request, HttpContext http, UserManager<CloudUser> users, PasswordCheck passwords, CloudDbContext db,
        TokenIssuer tokens, ISignInThrottle throttle, CancellationToken ct)
    {
        if (request.Password is { Length: > MaximumPasswordLength })
            return TypedResults.BadRequest(PasswordTooLong);
        string address = AddressKey.Of(http.Connection.RemoteIpAddress);
        var (attempt, wait) = await throttle.BeginAsync(request.Email, address, ct).ConfigureAwait(false);
        if (attempt is null)
            return TooMany(http, wait);
        await using var counted = attempt.ConfigureAwait(false);
        var user = await passwords.CheckAsync(users, request.Email, request.Password).ConfigureAwait(false);
        if (user is null)
        {
            await attempt.FailedAsync().ConfigureAwait(false);
            return TypedResults.Unauthorized();
        }
        await attempt.SucceededAsync().ConfigureAwait(false);
        return TypedResults.Ok(await tokens.IssueAsync(db, user, ct).ConfigureAwait(false));
    }

    static async Task<Results<Ok<IssuedTokens>, UnauthorizedHttpResult>> GoogleAsync(
        GoogleSignInRequest request, HttpContext http, GoogleTokenVerifier verifier, UserManager<CloudUser> users,
        CloudDbContext db, TokenIssuer tokens, CancellationToken ct)
    {
        var identity = string.IsNullOrEmpty(request.IdToken) ? null : await verifier.VerifyAsync(request.IdToken, http, ct).ConfigureAwait(false);
        return await ExternalSignInAsync(identity, users, db, tokens, ct).ConfigureAwait(false);
    }

    static async Task<Results<Ok<IssuedTokens>, UnauthorizedHttpResult>> FacebookAsync(
        FacebookSignInRequest request, HttpContext http, FacebookTokenVerifier verifier, UserManager<CloudUser> users,
        CloudDbContext db, TokenIssuer tokens, CancellationToken ct)
    {
        var identity = string.IsNullOrEmpty(request.AccessToken) ? null
            : await verifier.VerifyAsync(request.AccessToken, http, ct).ConfigureAwait(false);
        return await ExternalSignInAsync(identity, users, db, tokens, ct).ConfigureAwait(false);
    }

    static async Task<Results<Ok<IssuedTokens>, UnauthorizedHttpResult>> ExternalSignInAsync(
        ExternalIdentity? identity, UserManager<CloudUser> users, CloudDbContext db, TokenIssuer tokens, CancellationToken ct)
    {
        if (identity is null)
            return TypedResults.Unauthorized();
        var user = await ExternalAccounts.FindOrCreateAsync(users, identity).ConfigureAwait(false);
        if (user is null)
            return TypedResults.Unauthorized();
        return TypedResults.Ok(await tokens.IssueAsync(db, user, ct).ConfigureAwait(false));
    }

    static async Task<Results<Ok<IssuedTokens>, UnauthorizedHttpResult>> RefreshAsync(
        RefreshRequest request, UserManager<CloudUser> users, CloudDbContext db, TokenIssuer tokens, IMemoryCache cache,
        ILoggerFactory logs, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(request.RefreshToken) || request.RefreshToken.Length > MaximumRefreshTokenLength)
            return TypedResults.Unauthorized();
        // Spending and its successor commit together: a reuse seen at the same moment waits for both, so the family it
        // ends holds the successor too.
        await using var tx = await db.Database.BeginTransactionAsync(ct).ConfigureAwait(false);
        var redeemed = await tokens.RedeemAsync(db, request.RefreshToken, ct).ConfigureAwait(false);
        var user = redeemed.UserId is null ? null : await users.FindByIdAsync(redeemed.UserId).ConfigureAwait(false);
        if (redeemed.Reused)
        {
            await tx.CommitAsync(ct).ConfigureAwait(false);
            // The thief or the player holds the family's live token: both are out, and the access tokens go with the stamp.
            if (user is not null)
            {
                await users.UpdateSecurityStampAsync(user).ConfigureAwait(false);
                SecurityStampCheck.Forget(cache, user.Id);
            }
            logs.CreateLogger(typeof(AccountEndpoints))
                .LogWarning("A spent refresh token of account {Account} came back; its sign-in ended", redeemed.UserId);
            return TypedResults.Unauthorized();
        }
        if (user is null)
        {
            await tx.CommitAsync(ct).ConfigureAwait(false);
            return TypedResults.Unauthorized();
        }
        var issued = await tokens.IssueAsync(db, user, ct, redeemed.FamilyId).ConfigureAwait(false);
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return TypedResults.Ok(issued);
    }

    static async Task<Results<Ok<AccountView>, UnauthorizedHttpResult>> MeAsync(ClaimsPrincipal principal, UserManager<CloudUser> users)
    {
        var user = await CurrentAsync(principal, users).ConfigureAwait(false);
        return user is null ? TypedResults.Unauthorized() : TypedResults.Ok(TokenIssuer.View(user));
    }

    static async Task<Results<Ok<AccountView>, UnauthorizedHttpResult, BadRequest<Refusal>>> ProfileAsync(
        ProfileRequest request, ClaimsPrincipal principal, UserManager<CloudUser> users)
    {
        string name = request.DisplayName?.Trim() ?? "";
        if (name.Length is 0 or > MaximumNameLength)
            return TypedResults.BadRequest(new Refusal("invalid-name", $"The name must have 1 to {MaximumNameLength} characters."));
        var user = await CurrentAsync(principal, users).ConfigureAwait(false);
        if (user is null)
            return TypedResults.Unauthorized();
        user.DisplayName = name;
        await users.UpdateAsync(user).ConfigureAwait(false);
        return TypedResults.Ok(TokenIssuer.View(user));
    }

    static async Task<NoContent> SignOutAsync(ClaimsPrincipal principal, UserManager<CloudUser> users, CloudDbContext db, IMemoryCache cache)
    {
        var user = await CurrentAsync(principal, users).ConfigureAwait(false);
        if (user is not null)
        {
            await users.UpdateSecurityStampAsync(user).ConfigureAwait(false);
            db.RefreshTokens.RemoveRange(db.RefreshTokens.Where(t => t.UserId == user.Id));
            await db.SaveChangesAsync().ConfigureAwait(false);
            SecurityStampCheck.Forget(cache, user.Id);
        }
        return TypedResults.NoContent();
    }

    static async Task<CloudUser?> CurrentAsync(ClaimsPrincipal principal, UserManager<CloudUser> users)
    {
        string? id = principal.FindFirst(CloudTokenClaims.Subject)?.Value;
        return id is null ? null : await users.FindByIdAsync(id).ConfigureAwait(false);
    }

    static readonly Refusal PasswordTooLong = new("password-too-long", $"The password can have at most {MaximumPasswordLength} characters.");

    static readonly Refusal NameTooLong = new("invalid-name", $"The name can have at most {MaximumNameLength} characters.");

    static JsonHttpResult<Refusal> TooMany(HttpContext http, TimeSpan wait)
    {
        int seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
        http.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return TypedResults.Json(new Refusal("too-many-attempts", $"Too many failed sign-ins; try again in {seconds} s."),
            statusCode: StatusCodes.Status429TooManyRequests);
    }

    /// <summary>The address has the form of one e-mail address (name, one @, a dotted domain), nothing more.</summary>
    public static bool IsAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaximumAddressLength || text.Trim() != text)
            return false;
        if (!MailAddress.TryCreate(text, out var parsed) || !string.Equals(parsed.Address, text, StringComparison.Ordinal))
            return false;
        return parsed.Host.Contains('.', StringComparison.Ordinal) && !parsed.Host.EndsWith('.');
    }
}
