using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Identity;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// Finds or creates the account of a verified external identity, keyed by provider and subject alone. An address is
/// never a key: no account is joined to another because both show one address (a password account's address is not
/// verified, so joining would hand a Google player's account to whoever registered the address first), and a sign-in
/// that grants no address signs in all the same.
/// </summary>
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
            DisplayName = Shorter(identity.Name, AccountEndpoints.MaximumNameLength),
        };
        var login = new UserLoginInfo(identity.Provider, identity.Subject, identity.Provider);
        if ((await users.CreateAsync(user).ConfigureAwait(false)).Succeeded
            && (await users.AddLoginAsync(user, login).ConfigureAwait(false)).Succeeded)
            return user;
        // The same player's other first sign-in may have made the account a moment ago.
        return await users.FindByLoginAsync(identity.Provider, identity.Subject).ConfigureAwait(false);
    }

    static string Shorter(string text, int length) => text.Length <= length ? text : text[..length];
}
