using System.Text.Json;

namespace Flickboard.CloudServer.Database;

public sealed record GetRequest(string? Path);

public sealed record SetRequest(string? Path, JsonElement Value);

/// <summary>A snapshot: whether anything is stored at the path, and its value.</summary>
public sealed record SnapshotResponse(bool Exists, JsonElement? Value);
