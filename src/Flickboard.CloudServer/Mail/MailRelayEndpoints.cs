using System.Security.Claims;

namespace Flickboard.CloudServer.Mail;

/// <summary>
/// The mail relay: a signed-in player posts the relay form ("kind", "subject", "message"; the form's own
/// "fromEmail" and "toEmail" are ignored) and the service sends it with its own account to its own mailbox of that
/// kind, so neither the operator's password nor an open relay is handed to players.
/// </summary>
public static class MailRelayEndpoints
{
    public const int MaxSubject = 200, MaxMessage = 4000;

    public static RouteGroupBuilder MapMailRelayEndpoints(this RouteGroupBuilder group)
    {
        group.MapPost("/relay", RelayAsync);
        return group;
    }

    public static IServiceCollection AddMailRelay(this IServiceCollection services, RelayMailSettings settings) =>
        services.AddSingleton(settings).AddSingleton(new RelayMailSender(settings))
            .AddSingleton(s => new MailRelayLimits(settings, s.GetRequiredService<TimeProvider>()));

    static async Task<IResult> RelayAsync(HttpRequest request, ClaimsPrincipal principal, RelayMailSettings settings, RelayMailSender sender,
        MailRelayLimits limits, Ledger.WithdrawalMail withdrawals, ILoggerFactory logs, CancellationToken cancel)
    {
        if (!settings.Configured) return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        if (!request.HasFormContentType) return Results.BadRequest();
        var form = await request.ReadFormAsync(cancel).ConfigureAwait(false);
        string kind = form["kind"].ToString(), subject = form["subject"].ToString(), message = form["message"].ToString();
        string to = kind switch
        {
            "withdrawal" => settings.WithdrawalReceiver,
            "earnings" => settings.EarningsReceiver,
            _ => "",
        };
        if (to.Length == 0 || subject.Length > MaxSubject || message.Length > MaxMessage || subject.AsSpan().ContainsAny('\r', '\n'))
            return Results.BadRequest();
        var log = logs.CreateLogger("Flickboard.CloudServer.Mail");
        string account = principal.FindFirst(Tokens.CloudTokenClaims.Subject)?.Value ?? "";
        if (!limits.TryTake(account, request.HttpContext.Connection.RemoteIpAddress, out var retryAfter))
        {
            log.LogWarning("relay: {Kind} mail refused for account {Account}: rate limit", kind, account);
            int seconds = (int)Math.Ceiling(Math.Max(1, retryAfter.TotalSeconds));
            request.HttpContext.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Json(new Accounts.Refusal("mail-rate-limited", "Too many mails were sent; try again later."),
                statusCode: StatusCodes.Status429TooManyRequests);
        }
        // A withdrawal states the ledger's balance, held until the operator settles it, whatever the form says.
        Ledger.WithdrawalHold? hold = null;
        if (kind == "withdrawal")
        {
            (hold, message, var refusal) = await withdrawals.HoldAsync(account, message, cancel).ConfigureAwait(false);
            if (refusal is not null)
                return Results.Json(refusal, statusCode: StatusCodes.Status409Conflict);
        }
        try
        {
            await sender.SendAsync(to, subject, message, cancel).ConfigureAwait(false);
            log.LogInformation("relay: {Kind} mail sent for account {Account}", kind, account);
            return Results.Ok(new { sent = true });
        }
        catch (Exception e)
        {
            if (hold is not null)
                await withdrawals.ReleaseAsync(account, hold).ConfigureAwait(false);
            if (e is OperationCanceledException) throw;
            log.LogWarning("Email error: {Problem}", e.Message);
            return Results.StatusCode(StatusCodes.Status502BadGateway);
        }
    }
}
