using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Flickboard.Rooms.Protocol;

/// <summary>
/// Proof, for the room service, of which cloud account a player is: the cloud service signs "account|expiry" with a
/// key derived from the room service's key, and hands the ticket to the signed-in player; the player shows it to the
/// room service, which checks it with the same key. A player cannot name another account (to have it pay their fee)
/// without that account's ticket. Text form: base64url(payload) "." base64url(HMAC-SHA256).
/// </summary>
public static class AccountTicket
{
    public const int MaxLength = 700;

    public static string Issue(string serviceKey, string account, DateTimeOffset expires)
    {
        byte[] payload = Encoding.UTF8.GetBytes(account + "|" + expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        return Base64Url(payload) + "." + Base64Url(Sign(serviceKey, payload));
    }

    /// <summary>The account a ticket names, when its signature holds and it has not expired; null otherwise.</summary>
    public static string? Read(string serviceKey, string? ticket, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(serviceKey) || ticket is not { Length: > 0 and <= MaxLength }) return null;
        int dot = ticket.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !TryBase64Url(ticket[..dot], out byte[] payload) || !TryBase64Url(ticket[(dot + 1)..], out byte[] signature))
            return null;
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(serviceKey, payload))) return null;
        string text = Encoding.UTF8.GetString(payload);
        int bar = text.LastIndexOf('|');
        if (bar <= 0 || !long.TryParse(text.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long expiry)) return null;
        return now.ToUnixTimeSeconds() < expiry ? text[..bar] : null;
    }

    /// <summary>A key of its own for tickets, so a ticket's signature is never the key itself or a result's proof.</summary>
    static byte[] Sign(string serviceKey, byte[] payload) =>
        HMACSHA256.HashData(SHA256.HashData(Encoding.UTF8.GetBytes("flickboard account ticket\n" + serviceKey)), payload);

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static bool TryBase64Url(string text, out byte[] bytes)
    {
        string padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        bytes = new byte[padded.Length];
        if (Convert.TryFromBase64String(padded, bytes, out int written))
        {
            bytes = bytes[..written];
            return true;
        }
        bytes = [];
        return false;
    }
}
