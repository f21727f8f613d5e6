using Microsoft.AspNetCore.Identity;

namespace Flickboard.CloudServer.Storage;

/// <summary>An account: e-mail and password, or a Google or Facebook login, with the name the game shows.</summary>
public sealed class CloudUser : IdentityUser
{
    public string DisplayName { get; set; } = "";
}
