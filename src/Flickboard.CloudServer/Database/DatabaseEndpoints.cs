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
    public static RouteGroupBuilder MapDatabaseEndpoints(this RouteGroupBuilder group)
    {
        group.MapPost("/get", GetAsync);
        group.MapPost("/set", SetAsync);
        return group;
    }

    static async Task<Results<SnapshotResponse, BadRequest<Refusal>>> GetAsync(
        GetRequest request, ClaimsPrincipal principal, JsonTreeStore store, CancellationToken ct)
    {
        if (!NodePath.TryParse(request.Path, out var path))
            return TypedResults.BadRequest(BadPath);
        return new SnapshotResponse(await store.GetAsync(path, Caller(principal), ct).ConfigureAwait(false));
    }

    static async Task<Results<NoContent, BadRequest<Refusal>, JsonHttpResult<Refusal>>> SetAsync(
        SetRequest request, ClaimsPrincipal principal, JsonTreeStore store, TreeSettings limits, ILogger<JsonTreeStore> logger, CancellationToken ct)
    {
        if (!NodePath.TryParse(request.Path, out var path) || path.IsRoot)
            return TypedResults.BadRequest(BadPath);
        string raw = request.Value.ValueKind == JsonValueKind.Undefined ? "null" : request.Value.GetRawText();
        if (raw.Length > limits.MaxValueSize)
            return TypedResults.BadRequest(new Refusal("too-large", "The value is too large."));
        if (request.Value.ValueKind != JsonValueKind.Undefined && ValueCheck.Problem(request.Value) is { } problem)
            return TypedResults.BadRequest(problem);
        JsonNode? value = JsonNode.Parse(raw);
        string caller = Caller(principal);
        var outcome = await store.SetAsync(path, value, caller, ct).ConfigureAwait(false);
        if (outcome is WriteOutcome.RecordTooLarge or WriteOutcome.AccountTooLarge)
            logger.LogWarning("Write refused for account {Account}: {Outcome}", caller, outcome);
        return outcome switch
        {
            WriteOutcome.Written => TypedResults.NoContent(),
            WriteOutcome.RecordTooLarge => TooLarge("record-too-large", $"The record would grow past {limits.MaxRecordSize / 1024} KB."),
            WriteOutcome.AccountTooLarge =>
                TooLarge("account-too-large", $"The account's records would grow past {limits.MaxAccountSize / 1024} KB."),
            _ => TypedResults.Json(new Refusal("conflict", "Another write got there first; try again."), statusCode: StatusCodes.Status409Conflict),
        };
    }

    static JsonHttpResult<Refusal> TooLarge(string code, string message) =>
        TypedResults.Json(new Refusal(code, message), statusCode: StatusCodes.Status413PayloadTooLarge);

    static string Caller(ClaimsPrincipal principal) =>
        principal.FindFirst(CloudTokenClaims.Subject)?.Value ?? throw new InvalidOperationException("authorised request without a subject");

    static readonly Refusal BadPath = new("bad-path", "The path is not a valid path of keys.");
}
