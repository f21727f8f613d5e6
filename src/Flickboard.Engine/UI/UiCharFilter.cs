namespace Flickboard.Engine.UI;

/// <summary>Decides whether a typed character may go into a text at a position, by content type.</summary>
internal static class UiCharFilter
{
    const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    public static bool Accepts(UiContentType type, string text, int at, char c)
    {
        if (char.IsControl(c)) return false;
        return type switch
        {
            UiContentType.Email => (char.IsLetterOrDigit(c) || EmailSymbols.Contains(c)) && (c != '@' || !text.Contains('@')),
            UiContentType.IntegerNumber => char.IsAsciiDigit(c) ? !(at == 0 && text.StartsWith('-')) : c == '-' && at == 0 && !text.StartsWith('-'),
            _ => true,
        };
    }
}
