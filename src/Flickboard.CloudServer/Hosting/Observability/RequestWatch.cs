namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>
/// First in the pipeline: answers 503 with a retry hint while the database is unreachable (one log line per
/// outage, not a trace per request) and counts refused sign-ins for the metrics.
/// </summary>
public sealed class RequestWatch(RequestDelegate next, CloudMetrics metrics, DatabaseOutage outage)
{
    static readonly Dictionary<string, string> SignInPaths = new(StringComparer.OrdinalIgnoreCase)
    {
        ["/accounts/signin"] = "password",
        ["/accounts/google"] = "google",
        ["/accounts/facebook"] = "facebook",
        ["/accounts/refresh"] = "refresh",
    };

    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http).ConfigureAwait(false);
        }
        catch (Exception e) when (DatabaseOutage.IsOutage(e) && !http.Response.HasStarted)
        {
            outage.Refused(e);
            metrics.RefusedForOutage();
            http.Response.Clear();
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            http.Response.Headers.RetryAfter = "5";
            await http.Response.WriteAsJsonAsync(new { code = "unavailable", message = "The service's database is unreachable; try again shortly." },
                http.RequestAborted).ConfigureAwait(false);
            return;
        }
        if (http.Request.Method == HttpMethods.Post && SignInPaths.TryGetValue(http.Request.Path.Value ?? "", out string? method))
        {
            if (http.Response.StatusCode == StatusCodes.Status401Unauthorized)
                metrics.SignInFailed(method);
            else if (http.Response.StatusCode == StatusCodes.Status429TooManyRequests)
                metrics.SignInThrottled(method);
        }
    }
}
