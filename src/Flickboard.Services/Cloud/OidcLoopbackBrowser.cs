using Duende.IdentityModel.OidcClient.Browser;

namespace Flickboard.Services.Cloud;

/// <summary>The OpenID Connect client's browser: the system browser out, the loopback redirect back.</summary>
internal sealed class OidcLoopbackBrowser(LoopbackRedirect redirect, SignInBrowser browser) : IBrowser
{
    public async Task<BrowserResult> InvokeAsync(BrowserOptions options, CancellationToken cancellationToken = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(options.Timeout);
        browser.Open(options.StartUrl);
        try
        {
            string response = await redirect.WaitAsync(timeout.Token).ConfigureAwait(false);
            return new BrowserResult { ResultType = BrowserResultType.Success, Response = response };
        }
        catch (OperationCanceledException)
        {
            return new BrowserResult { ResultType = BrowserResultType.Timeout, Error = "no answer from the browser" };
        }
    }
}
