using System.Net.Mail;

namespace Flickboard.Game.Accounts;

/// <summary>What the e-mail forms check before anything is sent; each refusal is a sentence to show.</summary>
public static class AccountFormCheck
{
    public const int MinimumPasswordLength = 8;

    public static string? Registration(string name, string email, string password) =>
        string.IsNullOrWhiteSpace(name) ? "Please enter your player name."
        : SignIn(email, password);

    public static string? SignIn(string email, string password) =>
        !IsAddress(email) ? "Please enter a valid e-mail address."
        : password.Length < MinimumPasswordLength ? $"The password needs at least {MinimumPasswordLength} characters."
        : null;

    /// <summary>One address: a name, one @ and a dotted domain, nothing around it.</summary>
    public static bool IsAddress(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 254 || !string.Equals(text.Trim(), text, StringComparison.Ordinal))
            return false;
        if (!MailAddress.TryCreate(text, out var parsed) || !string.Equals(parsed.Address, text, StringComparison.Ordinal))
            return false;
        return parsed.Host.Contains('.', StringComparison.Ordinal) && !parsed.Host.EndsWith('.');
    }
}
