using System.Security.Cryptography;
using System.Text;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>An account of the development sign-in pages: a name and an address, with an id that follows from the address.</summary>
public sealed record DevAccount(string Name, string Email)
{
    public string Subject => StableId(Email.Trim().ToLowerInvariant());

    public string FirstName => Name.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? Name;

    /// <summary>A decimal id like the providers' own, the same for the same address.</summary>
    static string StableId(string text)
    {
        ulong value = BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0) % 1_000_000_000_000_000UL;
        return (value + 1_000_000_000_000_000UL).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A typed account: a name of 1 to 40 characters and something shaped like an address.</summary>
    public static DevAccount? FromForm(string? name, string? email)
    {
        name = name?.Trim();
        email = email?.Trim();
        if (string.IsNullOrEmpty(name) || name.Length > 40 || !Accounts.AccountEndpoints.IsAddress(email))
            return null;
        return new DevAccount(name, email!);
    }
}
