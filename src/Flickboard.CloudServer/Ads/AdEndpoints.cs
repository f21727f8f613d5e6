using Microsoft.AspNetCore.Http.HttpResults;

namespace Flickboard.CloudServer.Ads;

/// <summary>
/// The two ad networks, each its own endpoint group (/ads/first, /ads/second) with its own identifiers and
/// placements over the one house-ad inventory: init, load, impression, click. Ads are served to anyone, as an
/// ad network does (a signed-in token, when sent, adds the account's share to the device's); nothing here reads
/// or writes player records. Requests are small: bodies past 4 KB and ids past 64 characters are refused.
/// </summary>
public static class AdEndpoints
{
    public static WebApplication MapAdEndpoints(this WebApplication app)
    {
        app.MapGroup("/ads/" + AdNetworkCatalogue.First.Name).MapAdNetwork(AdNetworkCatalogue.First);
        app.MapGroup("/ads/" + AdNetworkCatalogue.Second.Name).MapAdNetwork(AdNetworkCatalogue.Second);
        return app;
    }

    public static RouteGroupBuilder MapAdNetwork(this RouteGroupBuilder group, AdNetworkCatalogue network)
    {
        group.MapPost("/init", (AdInitRequest request) =>
            request.ApplicationId is { } id && network.Applications.Contains(id)
                ? Results.Ok(new AdInitResponse(true))
                : Results.NotFound());
        group.MapPost("/load", Results<Ok<AdServed>, NoContent, NotFound, BadRequest> (
            AdLoadRequest request, AdInventory inventory, HttpContext context) =>
        {
            if (request.Unit is not { } unit || !network.Units.TryGetValue(unit, out var format)) return TypedResults.NotFound();
            if (!string.Equals(request.Format, format, StringComparison.Ordinal)) return TypedResults.BadRequest();
            return inventory.Serve(network, unit, format, request.UserConsent, request.CcpaConsent, Viewer(context)) is { } served
                ? TypedResults.Ok(served)
                : TypedResults.NoContent();
        });
        group.MapPost("/impression", (AdShowReport report, AdInventory inventory) =>
            Checked(report) ?? Answer(inventory.Impression(network, report.ShowToken!)));
        // The show token is the click's identity: one show, one click. A click id the client sends is checked and ignored.
        group.MapPost("/click", (AdShowReport report, AdInventory inventory) =>
            Checked(report) ?? Answer(inventory.Click(network, report.ShowToken!)));
        group.WithMetadata(new Microsoft.AspNetCore.Mvc.RequestSizeLimitAttribute(MaxRequestBytes));
        return group;
    }

    /// <summary>Show tokens are 32 hex digits; anything much longer is not one of ours.</summary>
    public const int MaxIdLength = 64;

    public const int MaxRequestBytes = 4096;

    static IResult? Checked(AdShowReport report) =>
        report.ShowToken is not { Length: > 0 and <= MaxIdLength } || report.ClickId is { Length: > MaxIdLength } ? Results.BadRequest() : null;

    static AdViewer Viewer(HttpContext context) =>
        new(Limits.AddressKey.Of(context.Connection.RemoteIpAddress),
            context.User.Identity?.IsAuthenticated == true ? context.User.FindFirst(Tokens.CloudTokenClaims.Subject)?.Value : null);

    static IResult Answer(bool? counted) => counted is { } c ? Results.Ok(new AdCounted(c)) : Results.NotFound();

    public static IServiceCollection AddAdInventory(this IServiceCollection services, AdInventorySettings settings) =>
        services.AddSingleton(s => new AdInventory(settings, s.GetRequiredService<TimeProvider>()));
}
