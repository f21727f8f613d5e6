using System.Security.Claims;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flickboard.CloudServer.Accounts;
using Flickboard.CloudServer.Tokens;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Flickboard.CloudServer.Database;

/// <summary>Get once and set of a path of the JSON tree. Paths travel in the body, so names never reach an address or a log.</summary>
public static class DatabaseEndpoints
{
    public const int MaxValueBytes = 64 * 1024;

    public static RouteGroupBuilder MapDatabaseEndpoints(this RouteGroupBuilder group)
    {
        group.MapPost("/get", GetAsync);
        group.MapPost("/set", SetAsync);
        return group;
    }

    static async Task<Results<Ok<SnapshotResponse>, BadRequest<Refusal>>> GetAsync(
        GetRequest request, ClaimsPrincipal principal, JsonTreeStore store, CancellationToken ct)
    {
        if (!NodePath.TryParse(request.Path, out var path))
            return TypedResults.BadRequest(BadPath);
        string? json = await store.GetAsync(path, Caller(principal), ct).ConfigureAwait(false);
        if (json is null)
            return TypedResults.Ok(new SnapshotResponse(false, null));
        using var document = JsonDocument.Parse(json);
        return TypedResults.Ok(new SnapshotResponse(true, document.RootElement.Clone()));
    }

    static async Task<Results<NoContent, BadRequest<Refusal>, JsonHttpResult<Refusal>>> SetAsync(
        SetRequest request, ClaimsPrincipal principal, JsonTreeStore store, CancellationToken ct)
    {
        if (!NodePath.TryParse(request.Path, out var path) || path.IsRoot)
            return TypedResults.BadRequest(BadPath);
        string raw = request.Value.ValueKind == JsonValueKind.Undefined ? "null" : request.Value.GetRawText();
        if (raw.Length > MaxValueBytes)
            return TypedResults.BadRequest(new Refusal("too-large", "The value is too large."));
        JsonNode? value = JsonNode.Parse(raw);
        if (value is JsonObject obj && !AllKeys(obj))
            return TypedResults.BadRequest(new Refusal("bad-key", "A member name is not a valid key."));
        return await store.SetAsync(path, value, Caller(principal), ct).ConfigureAwait(false) switch
        {
            WriteOutcome.Written => TypedResults.NoContent(),
            WriteOutcome.NotOwner => TypedResults.Json(new Refusal("not-owner", "That record belongs to another account."), statusCode: StatusCodes.Status403Forbidden),
            _ => TypedResults.Json(new Refusal("conflict", "Another write got there first; try again."), statusCode: StatusCodes.Status409Conflict),
        };
    }

    static bool AllKeys(JsonObject obj) =>
        obj.All(p => NodePath.IsKey(p.Key) && (p.Value is not JsonObject child || AllKeys(child)));

    static string Caller(ClaimsPrincipal principal) =>
        principal.FindFirst(CloudTokenClaims.Subject)?.Value ?? throw new InvalidOperationException("authorised request without a subject");

    static readonly Refusal BadPath = new("bad-path", "The path is not a valid path of keys.");
}
