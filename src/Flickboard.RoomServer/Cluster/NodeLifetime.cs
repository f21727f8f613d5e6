using Microsoft.Extensions.Hosting;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// The silo's host takes no signals itself: the program turns SIGTERM into a drain, which stops the host only when
/// the node's rooms are done (the console lifetime would stop the silo at once, under running matches).
/// </summary>
sealed class NodeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
