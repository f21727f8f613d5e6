namespace Flickboard.CloudServer.Tokens;

/// <summary>Claim names and the audience of the service's own access tokens.</summary>
public static class CloudTokenClaims
{
    public const string Subject = "sub";
    public const string Name = "name";
    public const string SecurityStamp = "ss";
    public const string Audience = "flickboard";
    public const string Scheme = "CloudToken";
}
