namespace Flickboard.RoomServer.Cluster;

/// <summary>The store of a one-silo cluster: nothing to outlive, so nothing is kept.</summary>
public sealed class MemoryRoomNameStore : IRoomNameStore
{
    public Task<string?> ReadAsync(string roomName) => Task.FromResult<string?>(null);
    public Task WriteAsync(string roomName, string nodeId) => Task.CompletedTask;
    public Task DeleteAsync(string roomName, string nodeId) => Task.CompletedTask;
}
