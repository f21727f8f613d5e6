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
        services.AddSingleton(settings).AddSingleton(new RelayMailSender(settings));

    static async Task<IResult> RelayAsync(HttpRequest request, ClaimsPrincipal principal, RelayMailSettings settings, RelayMailSender sender, ILoggerFactory logs, CancellationToken cancel)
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
        try
        {
            await sender.SendAsync(to, subject, message, cancel).ConfigureAwait(false);
            log.LogInformation("relay: {Kind} mail sent for account {Account}", kind, principal.FindFirst(Tokens.CloudTokenClaims.Subject)?.Value);
            return Results.Ok(new { sent = true });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogWarning("Email error: {Problem}", e.Message);
            return Results.StatusCode(StatusCodes.Status502BadGateway);
        }
    }
}
