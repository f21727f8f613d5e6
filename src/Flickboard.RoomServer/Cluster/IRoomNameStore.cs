namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Where a name grain keeps its holder so that it outlives the silo it ran on: when that silo dies the grain comes
/// back elsewhere and reads who holds the name, instead of handing a live room's name out twice.
/// </summary>
public interface IRoomNameStore
{
    Task<string?> ReadAsync(string roomName);
    Task WriteAsync(string roomName, string nodeId);
    Task DeleteAsync(string roomName, string nodeId);
}
