namespace Flickboard.CloudServer.Database;

public sealed record GetRequest(string? Path);
