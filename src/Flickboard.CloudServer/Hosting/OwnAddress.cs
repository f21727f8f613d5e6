using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Flickboard.CloudServer.Hosting;

/// <summary>
/// The address this service is reached at from its own machine, for calls to its own development providers and
/// for the address it reports. Taken from the server, never from a request's Host header, which the caller chooses.
/// </summary>
public static class OwnAddress
{
    public static Uri Of(IServiceProvider services)
    {
        var addresses = services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            ?? throw new InvalidOperationException("the server reports no address");
        string first = addresses.FirstOrDefault() ?? throw new InvalidOperationException("the server reports no address");
        return Reachable(first);
    }

    /// <summary>A listening address as a caller on this machine reaches it: a wildcard means loopback, a named address is itself.</summary>
    public static Uri Reachable(string listening)
    {
        var uri = new Uri(listening.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal)
            .Replace("[::]", "0.0.0.0", StringComparison.Ordinal));
        return uri.Host is "0.0.0.0" or "localhost" ? new UriBuilder(uri) { Host = "127.0.0.1" }.Uri : uri;
    }
}
