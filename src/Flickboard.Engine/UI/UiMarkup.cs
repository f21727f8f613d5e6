using System.Text.RegularExpressions;

namespace Flickboard.Engine.UI;

/// <summary>The rich-text tags a label may carry (bold, italic, size, colour): drawn as plain text, never shown raw.</summary>
public static partial class UiMarkup
{
    [GeneratedRegex(@"</?(b|i)>|<size=[0-9.]+>|</size>|<color=#?[0-9A-Za-z]+>|</color>", RegexOptions.CultureInvariant)]
    private static partial Regex Tags();

    /// <summary>The text without its tags; text with no '<' comes back as it is.</summary>
    public static string Strip(string text) => text.Contains('<', StringComparison.Ordinal) ? Tags().Replace(text, "") : text;
}
