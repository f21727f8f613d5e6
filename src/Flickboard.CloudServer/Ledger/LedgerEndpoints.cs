using System.Globalization;
using System.Security.Claims;
using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Ads;
using Flickboard.CloudServer.Hosting.Observability;
using Flickboard.CloudServer.Storage;
using Flickboard.CloudServer.Tokens;
using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Ledger;

public sealed record LedgerView(long Balance, int PendingWithdrawal, IReadOnlyList<LedgerLine> Entries);

public sealed record LedgerAnswer(bool Counted, long Balance, LedgerLine? Entry);

public sealed record SpendRequest(string? EntryId, int Amount, string? Item);

public sealed record GiftRequest(string? ShowToken, string? Gift);

public sealed record ResultRequest(string? Account, string? EntryId, string? Kind, int Amount, string? Note);

public sealed record RoomTicketAnswer(string Ticket, DateTimeOffset Expires);

public sealed record SettleRequest(string? Account, string? Withdrawal, bool Paid);

/// <summary>
/// The earnings ledger. A signed-in player reads their balance and entries (GET /ledger), spends (POST /ledger/spend:
/// a debit only), claims a rewarded-video gift the ad inventory saw completed (POST /ledger/gift) and takes a ticket
/// that proves their account to the room service (POST /ledger/room-ticket). Match results
/// and fees come from the room service with its own key (POST /ledger/service/results), never with a player's token;
/// the operator settles a pending withdrawal with theirs (POST /ledger/service/withdrawals/settle).
/// </summary>
public static class LedgerEndpoints
{
    public const int MaxIdLength = 64, MaxNoteLength = 64;

    public static IServiceCollection AddEarningsLedger(this IServiceCollection services, LedgerSettings settings) =>
        services.AddSingleton(settings).AddScoped<EarningsLedger>().AddScoped<WithdrawalMail>()
            .AddKeyedSingleton(ServiceCredential.RoomService, new ServiceCredential(ServiceCredential.RoomService, settings.ResolveRoomServiceKey()))
            .AddKeyedSingleton(ServiceCredential.Operator, new ServiceCredential(ServiceCredential.Operator, settings.ResolveOperatorKey()));

    public static WebApplication MapLedgerEndpoints(this WebApplication app)
    {
        var player = app.MapGroup("/ledger").RequireAuthorization();
        player.MapGet("", ReadAsync);
        player.MapPost("/spend", SpendAsync);
        player.MapPost("/gift", GiftAsync);
        player.MapPost("/room-ticket", RoomTicket);
        var service = app.MapGroup("/ledger/service");
        service.MapPost("/results", ResultAsync);
        service.MapPost("/withdrawals/settle", SettleAsync);
        player.WithMetadata(new Microsoft.AspNetCore.Mvc.RequestSizeLimitAttribute(4096));
        service.WithMetadata(new Microsoft.AspNetCore.Mvc.RequestSizeLimitAttribute(4096));
        return app;
    }

    static async Task<IResult> ReadAsync(ClaimsPrincipal principal, EarningsLedger ledger, LedgerSettings settings, CancellationToken ct)
    {
        var (balance, pending, newest) = await ledger.ReadAsync(Caller(principal), settings.EntriesShown, ct).ConfigureAwait(false);
        return Results.Ok(new LedgerView(balance, pending, newest));
    }

    static async Task<IResult> SpendAsync(SpendRequest request, ClaimsPrincipal principal, EarningsLedger ledger, LedgerSettings settings,
        CloudMetrics metrics, CancellationToken ct)
    {
        // A player only ever debits: the amount is what is taken, and it is at least 1.
        if (!IsId(request.EntryId) || request.Amount < 1 || request.Amount > settings.MaxSpendAmount || !IsNote(request.Item))
            return Bad("bad-spend", "A spend needs an id, an amount from 1 and an item.");
        var result = await ledger.AppendAsync(Caller(principal), Sources.Spend + ":" + request.EntryId, Sources.Spend, -request.Amount,
            request.Item ?? "", ct).ConfigureAwait(false);
        return Answer(metrics, Sources.Spend, result, "insufficient", "The balance is too low.");
    }

    static async Task<IResult> GiftAsync(GiftRequest request, ClaimsPrincipal principal, EarningsLedger ledger, LedgerSettings settings,
        AdInventory ads,
        TimeProvider time, CloudMetrics metrics, CancellationToken ct)
    {
        if (request.Gift is not { } gift || !settings.Gifts.TryGetValue(gift, out int amount)
            || request.ShowToken is not { Length: > 0 and <= AdEndpoints.MaxIdLength } token)
            return Bad("bad-gift", "A gift needs its kind and the show token of its video.");
        string caller = Caller(principal);
        if (!ads.TakeCompletedReward(token, caller))
        {
            metrics.LedgerEntry(Sources.Gift, "refused");
            return Results.Json(new Refusal("video-not-completed", "No completed rewarded video of this account has that token."),
                statusCode: StatusCodes.Status409Conflict);
        }
        // Each gift kind pays once per slot: the game's cycle pays each at most once in as long, so no honest player is refused.
        long slot = time.GetUtcNow().ToUnixTimeMilliseconds() / (long)settings.GiftSlot.TotalMilliseconds;
        var result = await ledger.AppendAsync(caller, $"{Sources.Gift}:{gift}:{slot.ToString(CultureInfo.InvariantCulture)}", Sources.Gift, amount,
            "gift " + gift, ct).ConfigureAwait(false);
        return Answer(metrics, Sources.Gift, result, "balance-full", "The balance is at its largest.");
    }

    /// <summary>The player's proof of account for the room service, which then posts this account's prizes and fees.</summary>
    static IResult RoomTicket(ClaimsPrincipal principal, [FromKeyedServices(ServiceCredential.RoomService)] ServiceCredential credential,
        LedgerSettings settings, TimeProvider time)
    {
        if (!credential.Configured) return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        var expires = time.GetUtcNow() + settings.TicketLifetime;
        return Results.Ok(new RoomTicketAnswer(Rooms.Protocol.AccountTicket.Issue(credential.Key, Caller(principal), expires), expires));
    }

    static async Task<IResult> ResultAsync(ResultRequest request, HttpRequest http,
        [FromKeyedServices(ServiceCredential.RoomService)] ServiceCredential credential,
        EarningsLedger ledger, LedgerSettings settings, CloudDbContext db, CloudMetrics metrics, ILoggerFactory logs, CancellationToken ct)
    {
        if (Unauthorised(http, credential) is { } refusal)
        {
            metrics.LedgerEntry("result", "not-the-service");
            return refusal;
        }
        int sign = request.Kind switch { Sources.Match or Sources.Refund => 1, Sources.Fee => -1, _ => 0 };
        if (sign == 0 || request.Account is not { Length: > 0 and <= 450 } account || !IsId(request.EntryId) || request.Amount < 1
            || request.Amount > settings.MaxResultAmount || !IsNote(request.Note))
            return Bad("bad-result", "A result needs an account, an id, the kind match, fee or refund and an amount from 1.");
        if (!await db.Users.AnyAsync(u => u.Id == account, ct).ConfigureAwait(false))
            return Results.NotFound(new Refusal("no-account", "No such account."));
        // A refund names the fee it gives back by that fee's id, and counts only for a fee of its amount.
        var result = request.Kind == Sources.Refund
            ? await ledger.RefundAsync(account, request.EntryId!, request.Amount, request.Note ?? "", ct).ConfigureAwait(false)
            : await ledger.AppendAsync(account, request.Kind + ":" + request.EntryId, request.Kind!, sign * request.Amount, request.Note ?? "", ct)
                .ConfigureAwait(false);
        logs.CreateLogger("Flickboard.CloudServer.Ledger").LogInformation("ledger: {Kind} of {Amount} for account {Account}: {Outcome}",
            request.Kind, request.Amount, account, result.Outcome);
        return request.Kind == Sources.Refund
            ? Answer(metrics, Sources.Refund, result, "no-fee", "No fee of that amount was taken under that id.")
            : Answer(metrics, request.Kind!, result, "insufficient", "The balance is too low for the fee.");
    }

    static async Task<IResult> SettleAsync(SettleRequest request, HttpRequest http,
        [FromKeyedServices(ServiceCredential.Operator)] ServiceCredential credential,
        EarningsLedger ledger, ILoggerFactory logs, CancellationToken ct)
    {
        if (Unauthorised(http, credential) is { } refusal) return refusal;
        if (request.Account is not { Length: > 0 and <= 450 } account || request.Withdrawal is not { Length: > 0 and <= 128 } withdrawal)
            return Bad("bad-settlement", "A settlement needs the account and the withdrawal's entry id.");
        if (!await ledger.SettleWithdrawalAsync(account, withdrawal, request.Paid, ct).ConfigureAwait(false))
            return Results.Json(new Refusal("not-pending", "That withdrawal is not the one pending."), statusCode: StatusCodes.Status409Conflict);
        logs.CreateLogger("Flickboard.CloudServer.Ledger")
            .LogInformation("ledger: withdrawal of account {Account} settled, paid {Paid}", account, request.Paid);
        return Results.NoContent();
    }

    /// <summary>Null when the request carries the service's key; a 503 when no key is set, a 401 otherwise (a player's token among them).</summary>
    static IResult? Unauthorised(HttpRequest http, ServiceCredential credential)
    {
        if (!credential.Configured) return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        return credential.Accepts(http.Headers.Authorization.ToString()) ? null
            : Results.Json(new Refusal("not-the-service", "Only the service's own key may post here."),
                statusCode: StatusCodes.Status401Unauthorized);
    }

    static IResult Answer(CloudMetrics metrics, string source, AppendResult result, string refusedCode, string refusedMessage)
    {
        metrics.LedgerEntry(source, result.Outcome switch
        {
            AppendOutcome.Counted => "counted",
            AppendOutcome.AlreadyCounted => "already-counted",
            _ => "refused",
        });
        return result.Outcome == AppendOutcome.Refused
            ? Results.Json(new Refusal(refusedCode, refusedMessage), statusCode: StatusCodes.Status409Conflict)
            : Results.Ok(new LedgerAnswer(result.Outcome == AppendOutcome.Counted, result.Balance, result.Entry));
    }

    static IResult Bad(string code, string message) => Results.BadRequest(new Refusal(code, message));

    static bool IsId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');

    /// <summary>Notes reach the operator's withdrawal mail: plain words only, so none can pass for a line of the mail.</summary>
    static bool IsNote(string? note) =>
        note is null || (note.Length <= MaxNoteLength && note.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or ':' or '#'));

    static string Caller(ClaimsPrincipal principal) =>
        principal.FindFirst(CloudTokenClaims.Subject)?.Value ?? throw new InvalidOperationException("authorised request without a subject");
}
