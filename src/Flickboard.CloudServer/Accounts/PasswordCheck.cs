using System.Security.Cryptography;
using Flickboard.CloudServer.Storage;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Flickboard.CloudServer.Accounts;

/// <summary>
/// Checks an e-mail address and password in the same time whether the address has an account or not: a missing
/// account is checked against a fixed hash of the same work factor, so the answer's time tells nothing.
/// </summary>
public sealed class PasswordCheck
{
    static readonly CloudUser Nobody = new();
    readonly PasswordHasher<CloudUser> hasher;
    readonly string missingAccountHash;

    public PasswordCheck(IOptions<PasswordHasherOptions> options)
    {
        hasher = new PasswordHasher<CloudUser>(options);
        missingAccountHash = hasher.HashPassword(Nobody, Convert.ToBase64String(RandomNumberGenerator.GetBytes(24)));
    }

    /// <summary>The password account of the address when the password is its password; else null.</summary>
    public async Task<CloudUser?> CheckAsync(UserManager<CloudUser> users, string? email, string? password)
    {
        password ??= "";
        // Password accounts are named by their address; external accounts' names hold no '@', so none is found here.
        var user = string.IsNullOrEmpty(email) || email.Length > AccountEndpoints.MaximumAddressLength
            ? null
            : await users.FindByNameAsync(email).ConfigureAwait(false);
        if (user?.PasswordHash is null)
        {
            hasher.VerifyHashedPassword(Nobody, missingAccountHash, password);
            return null;
        }
        return await users.CheckPasswordAsync(user, password).ConfigureAwait(false) ? user : null;
    }
}
