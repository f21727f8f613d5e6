using StackExchange.Redis;

namespace Flickboard.RoomServer.Cluster;

/// <summary>
/// Room name holders in Redis, beside a Redis membership: one key per name ("flickboard:{cluster}:room:{name}")
/// holding the node. A holder is deleted only by the node that holds it, in one script, so a late release of a
/// name that has moved on deletes nothing.
/// </summary>
public sealed class RedisRoomNameStore(string connectionString, string cluster) : IRoomNameStore, IDisposable
{
    const string DeleteIfHeld = "if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end return 0";
    readonly Lazy<Task<ConnectionMultiplexer>> connection = new(() => Connect(connectionString));

    static Task<ConnectionMultiplexer> Connect(string connectionString)
    {
        var options = ConfigurationOptions.Parse(connectionString);
        // Keep trying in the background while Redis is away, instead of failing for good at the first miss.
        options.AbortOnConnectFail = false;
        return ConnectionMultiplexer.ConnectAsync(options);
    }

    RedisKey Key(string roomName) => $"flickboard:{cluster}:room:{roomName}";

    async Task<IDatabase> Database() => (await connection.Value.ConfigureAwait(false)).GetDatabase();

    public async Task<string?> ReadAsync(string roomName) =>
        await (await Database().ConfigureAwait(false)).StringGetAsync(Key(roomName)).ConfigureAwait(false);

    public async Task WriteAsync(string roomName, string nodeId) =>
        await (await Database().ConfigureAwait(false)).StringSetAsync(Key(roomName), nodeId).ConfigureAwait(false);

    public async Task DeleteAsync(string roomName, string nodeId) =>
        await (await Database().ConfigureAwait(false)).ScriptEvaluateAsync(DeleteIfHeld, [Key(roomName)], [nodeId]).ConfigureAwait(false);

    public void Dispose()
    {
        if (connection.IsValueCreated && connection.Value.IsCompletedSuccessfully) connection.Value.Result.Dispose();
    }
}
