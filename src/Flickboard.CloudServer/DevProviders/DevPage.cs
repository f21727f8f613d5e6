using System.Text;
using System.Text.Encodings.Web;

namespace Flickboard.CloudServer.DevProviders;

/// <summary>The HTML frame of the development sign-in pages; every text put in is encoded.</summary>
public static class DevPage
{
    public static IResult Render(string title, string accent, string body) =>
        Results.Content($$"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{{Encode(title)}}</title>
            <style>
              body { margin:0; font-family: "DejaVu Sans", Arial, sans-serif; background:#f0f2f5; color:#1c1e21; }
              main { max-width:420px; margin:48px auto; background:#fff; border-radius:12px; padding:28px 32px;
                     box-shadow:0 2px 12px rgba(0,0,0,.12); }
              h1 { font-size:22px; margin:0 0 6px; color:{{accent}}; }
              p.lead { margin:0 0 20px; color:#606770; }
              button.account { display:block; width:100%; text-align:left; padding:12px 14px; margin:0 0 10px; border:1px solid #dadce0;
                               border-radius:8px; background:#fff; font-size:15px; cursor:pointer; }
              button.account:hover { background:#f6f8fa; }
              button.account small { display:block; color:#606770; }
              label { display:block; font-size:13px; margin:14px 0 4px; color:#606770; }
              input[type=text], input[type=email] { width:100%; box-sizing:border-box; padding:10px; font-size:15px; border:1px solid #dadce0;
                                                    border-radius:6px; }
              button.primary { margin-top:18px; width:100%; padding:12px; font-size:16px; color:#fff; background:{{accent}}; border:0;
                               border-radius:6px; cursor:pointer; }
              ul.grants { padding-left:20px; color:#444; }
              .divider { margin:18px 0 6px; color:#8a8d91; font-size:13px; text-align:center; }
            </style></head>
            <body><main>{{body}}</main></body></html>
            """, "text/html; charset=utf-8", Encoding.UTF8);

    public static string Encode(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>Hidden inputs that carry a request's parameters through the form post.</summary>
    public static string Hidden(IEnumerable<KeyValuePair<string, string?>> parameters)
    {
        var html = new StringBuilder();
        foreach (var (name, value) in parameters)
            html.Append("<input type=\"hidden\" name=\"").Append(Encode(name)).Append("\" value=\"").Append(Encode(value)).Append("\">");
        return html.ToString();
    }

    /// <summary>The buttons of the accounts to pick; each posts its index as "account".</summary>
    public static string AccountButtons(IReadOnlyList<DevAccount> accounts)
    {
        var html = new StringBuilder();
        for (int i = 0; i < accounts.Count; i++)
            html.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"<button class=\"account\" type=\"submit\" name=\"account\" value=\"{i}\">"
                + $"{Encode(accounts[i].Name)}<small>{Encode(accounts[i].Email)}</small></button>");
        return html.ToString();
    }

    /// <summary>The picked or typed account of a posted form, or null.</summary>
    public static DevAccount? Chosen(IFormCollection form, IReadOnlyList<DevAccount> accounts)
    {
        if (int.TryParse(form["account"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return index < accounts.Count ? accounts[index] : null;
        return DevAccount.FromForm(form["name"], form["email"]);
    }

    public const string TypedAccountFields = """
        <div class="divider">or use another account</div>
        <label for="name">Name</label><input id="name" name="name" type="text" autocomplete="off">
        <label for="email">E-mail</label><input id="email" name="email" type="email" autocomplete="off">
        """;
}
