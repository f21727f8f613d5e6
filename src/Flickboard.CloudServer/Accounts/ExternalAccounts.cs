using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Identity;

namespace Flickboard.CloudServer.Accounts;

/// <summary>Finds or creates the account of a verified external identity.</summary>
public static class ExternalAccounts
{
    public static async Task<CloudUser?> FindOrCreateAsync(UserManager<CloudUser> users, ExternalIdentity identity)
    {
        var existing = await users.FindByLoginAsync(identity.Provider, identity.Subject).ConfigureAwait(false);
        if (existing is not null)
            return existing;
        var user = new CloudUser
        {
            UserName = identity.Provider.ToLowerInvariant() + "-" + identity.Subject,
            Email = string.IsNullOrEmpty(identity.Email) ? null : identity.Email,
            DisplayName = identity.Name,
        };
        if (!(await users.CreateAsync(user).ConfigureAwait(false)).Succeeded)
            return null;
        var login = new UserLoginInfo(identity.Provider, identity.Subject, identity.Provider);
        if (!(await users.AddLoginAsync(user, login).ConfigureAwait(false)).Succeeded)
            return null;
        return user;
    }
}
