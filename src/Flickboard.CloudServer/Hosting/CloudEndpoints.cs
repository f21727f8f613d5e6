using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Ads;
using Flickboard.CloudServer.Mail;
using Flickboard.CloudServer.Database;
using Flickboard.CloudServer.Ledger;
using Flickboard.CloudServer.DevProviders;

namespace Flickboard.CloudServer.Hosting;

/// <summary>
/// Where every endpoint group of the service is mapped. A new group is an extension method in its own
/// file (`MapXyzEndpoints(this RouteGroupBuilder group)`) and one line here; `RequireAuthorization()` on the
/// group asks for the service's own signed-in token.
/// </summary>
public static class CloudEndpoints
{
    public static WebApplication MapCloudEndpoints(this WebApplication app, CloudSettings settings)
    {
        app.MapGroup("/accounts").MapAccountEndpoints();
        app.MapGroup("/db").RequireAuthorization().MapDatabaseEndpoints();
        app.MapAdEndpoints();
        app.MapGroup("/mail").RequireAuthorization().MapMailRelayEndpoints();
        app.MapLedgerEndpoints();
        if (settings.DevProviders)
        {
            app.MapDevGoogleProvider(DevProviderSettings.DefaultAccounts);
            app.MapDevFacebookProvider(DevProviderSettings.DefaultAccounts);
        }
        return app;
    }
}
