using System.Net;
using System.Text.RegularExpressions;

namespace Flickboard.WindowProbe;

/// <summary>
/// Plays the player at the development sign-in page without a browser: reads the page, picks its first
/// account, posts the form and follows the redirect back to the game's loopback listener.
/// </summary>
public static partial class FormBrowser
{
    public static bool Open(string address)
    {
        _ = Task.Run(async () =>
        {
            using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false });
            var page = new Uri(address);
            string html = await http.GetStringAsync(page);
            var fields = Hidden().Matches(html)
                .ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
            fields["account"] = "0";
            string action = WebUtility.HtmlDecode(FormAction().Match(html).Groups[1].Value);
            using var posted = await http.PostAsync(new Uri(page, action), new FormUrlEncodedContent(fields));
            if (posted.Headers.Location is { } back)
                using (await http.GetAsync(new Uri(page, back))) { }
        });
        return true;
    }

    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]*)\" value=\"([^\"]*)\">")]
    private static partial Regex Hidden();

    [GeneratedRegex("<form method=\"post\" action=\"([^\"]*)\"")]
    private static partial Regex FormAction();
}
