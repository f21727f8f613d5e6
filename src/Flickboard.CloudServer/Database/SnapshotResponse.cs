using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// A snapshot: whether anything is stored at the path, and its value (<c>{"exists":…,"value":…}</c>). The value is
/// parsed once and written straight into the answer, escaped as the service's JSON answers are (the relaxed
/// escaping: "+" stays "+"), so a value reads back the same however it was escaped when stored.
/// </summary>
public sealed class SnapshotResponse(string? json) : IResult
{
    static readonly JsonWriterOptions Escaping = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string? Json => json;

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var body = new ArrayBufferWriter<byte>(json is null ? 64 : json.Length + 64);
        using (var writer = new Utf8JsonWriter(body, Escaping))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("exists", json is not null);
            writer.WritePropertyName("value");
            if (json is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                using var value = JsonDocument.Parse(json);
                value.RootElement.WriteTo(writer);
            }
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
