using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Flickboard.Bench;

/// <summary>
/// The cloud reads' floor: a bare ASP.NET Core app serving one JSON value per key from SQLite, with the service's
/// request and answer shapes and no sign-in, no tree and no middleware.
/// </summary>
sealed class BareReadFloor : IAsyncDisposable
{
    readonly WebApplication app;
    readonly string connection;

    BareReadFloor(WebApplication app, string connection)
    {
        this.app = app;
        this.connection = connection;
    }

    public Uri Address { get; private set; } = null!;

    public static async Task<BareReadFloor> StartAsync(string folder, IEnumerable<(string Key, string Json)> values)
    {
        Directory.CreateDirectory(folder);
        string connection = $"Data Source={Path.Combine(folder, "floor.db")};Pooling=True";
        await using (var db = new SqliteConnection(connection))
        {
            await db.OpenAsync();
            await using var schema = db.CreateCommand();
            schema.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE kv (key TEXT PRIMARY KEY, json TEXT NOT NULL);";
            await schema.ExecuteNonQueryAsync();
            await using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO kv (key, json) VALUES ($key, $json)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var json = insert.Parameters.Add("$json", SqliteType.Text);
            foreach (var (k, j) in values)
            {
                key.Value = k;
                json.Value = j;
                await insert.ExecuteNonQueryAsync();
            }
        }

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var floor = new BareReadFloor(app, connection);
        app.MapPost("/db/get", floor.GetAsync);
        await app.StartAsync();
        floor.Address = new Uri(app.Urls.First());
        return floor;
    }

    public sealed record Request(string? Path);

    async Task<IResult> GetAsync(Request request, CancellationToken ct)
    {
        await using var db = new SqliteConnection(connection);
        await db.OpenAsync(ct);
        await using var read = db.CreateCommand();
        read.CommandText = "SELECT json FROM kv WHERE key = $key";
        read.Parameters.AddWithValue("$key", request.Path ?? "");
        return await read.ExecuteScalarAsync(ct) is string json
            ? Results.Text("{\"exists\":true,\"value\":" + json + "}", "application/json")
            : Results.Text("{\"exists\":false,\"value\":null}", "application/json");
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}
