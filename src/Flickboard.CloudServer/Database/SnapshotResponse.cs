using System.Buffers;
using System.Text.Json;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// A snapshot: whether anything is stored at the path, and its value (<c>{"exists":…,"value":…}</c>). The value is
/// the assembled JSON written as it is: it was checked when it was stored, and parsing it again per read cost more
/// than reading it.
/// </summary>
public sealed class SnapshotResponse(string? json) : IResult
{
    public string? Json => json;

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var body = new ArrayBufferWriter<byte>(json is null ? 64 : json.Length + 64);
        using (var writer = new Utf8JsonWriter(body))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("exists", json is not null);
            writer.WritePropertyName("value");
            if (json is null)
                writer.WriteNullValue();
            else
                writer.WriteRawValue(json, skipInputValidation: true);
            writer.WriteEndObject();
        }
        // With its length known the answer leaves in one piece, not chunked.
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = body.WrittenCount;
        await response.Body.WriteAsync(body.WrittenMemory, httpContext.RequestAborted).ConfigureAwait(false);
    }
}
