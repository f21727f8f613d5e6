using Microsoft.AspNetCore.Http.HttpResults;

namespace Flickboard.CloudServer.Ads;

/// <summary>
/// The two ad networks, each its own endpoint group (/ads/first, /ads/second) with its own identifiers and
/// placements over the one house-ad inventory: init, load, impression, click. Ads are served to anyone, as an
/// ad network does; nothing here reads or writes player records.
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
        group.MapPost("/load", Results<Ok<AdServed>, NotFound, BadRequest> (AdLoadRequest request, AdInventory inventory) =>
        {
            if (request.Unit is not { } unit || !network.Units.TryGetValue(unit, out var format)) return TypedResults.NotFound();
            if (!string.Equals(request.Format, format, StringComparison.Ordinal)) return TypedResults.BadRequest();
            return TypedResults.Ok(inventory.Serve(network, unit, format, request.UserConsent, request.CcpaConsent));
        });
        group.MapPost("/impression", (AdShowReport report, AdInventory inventory) =>
            Answer(report.ShowToken is { } token ? inventory.Impression(network, token) : null));
        group.MapPost("/click", (AdShowReport report, AdInventory inventory) =>
            Answer(report.ShowToken is { } token && !string.IsNullOrWhiteSpace(report.ClickId) ? inventory.Click(network, token, report.ClickId) : null));
        return group;
    }

    static IResult Answer(bool? counted) => counted is { } c ? Results.Ok(new AdCounted(c)) : Results.NotFound();

    public static IServiceCollection AddAdInventory(this IServiceCollection services, AdInventorySettings settings) =>
        services.AddSingleton(new AdInventory(settings));
}
