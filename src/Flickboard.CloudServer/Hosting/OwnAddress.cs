using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Flickboard.CloudServer.Hosting;

/// <summary>
/// The address this service listens on, for calls to its own development providers. Taken from the server,
/// never from a request's Host header, which the caller chooses.
/// </summary>
public static class OwnAddress
{
    public static Uri Of(IServiceProvider services)
    {
        var addresses = services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            ?? throw new InvalidOperationException("the server reports no address");
        string first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("the server reports no address");
        return new UriBuilder(first) { Host = "127.0.0.1" }.Uri;
    }
}
