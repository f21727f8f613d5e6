using System.Text.Json;

namespace Flickboard.CloudServer.Database;

public sealed record SetRequest(string? Path, JsonElement Value);
