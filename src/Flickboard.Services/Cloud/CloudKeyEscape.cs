using System.Globalization;
using System.Text;

namespace Flickboard.Services.Cloud;

/// <summary>
/// Makes any name one key of the database: '%' and the characters the database keeps for itself
/// (. $ # [ ] /, control characters) become %XX. Reading turns them back, so a name is found as written.
/// </summary>
public static class CloudKeyEscape
{
    const string Reserved = "%.$#[]/";

    public static string Escape(string name)
    {
        var key = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            if (Reserved.Contains(c, StringComparison.Ordinal) || char.IsControl(c))
                key.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else
                key.Append(c);
        }
        // An empty name still needs a key of its own.
        return key.Length == 0 ? "%00" : key.ToString();
    }

    public static string Unescape(string key)
    {
        if (string.Equals(key, "%00", StringComparison.Ordinal))
            return "";
        var name = new StringBuilder(key.Length);
        for (int i = 0; i < key.Length; i++)
        {
            if (key[i] == '%' && i + 2 < key.Length
                && int.TryParse(key.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
            {
                name.Append((char)code);
                i += 2;
            }
            else
            {
                name.Append(key[i]);
            }
        }
        return name.ToString();
    }

    public static string PathOf(IReadOnlyList<string> names) => string.Join('/', names.Select(Escape));
}
