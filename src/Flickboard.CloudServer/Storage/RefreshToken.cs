namespace Flickboard.CloudServer.Storage;

/// <summary>
/// A refresh token, kept only as its SHA-256 hash. A spent token stays (with the time it was spent) so that its reuse
/// is seen: every token rotated out of one sign-in shares that sign-in's family, and a reuse ends the family.
/// </summary>
public sealed class RefreshToken
{
    public string Hash { get; set; } = "";

    public string UserId { get; set; } = "";

    public string FamilyId { get; set; } = "";

    public DateTimeOffset ExpiresAt { get; set; }

    /// <summary>When it was rotated, in Unix milliseconds (a number both databases compare), or null while it is live.</summary>
    public long? SpentAt { get; set; }
}
