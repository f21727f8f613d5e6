using System.Text.Json;

namespace Flickboard.CloudServer.Database;

/// <summary>A snapshot: whether anything is stored at the path, and its value.</summary>
public sealed record SnapshotResponse(bool Exists, JsonElement? Value);
