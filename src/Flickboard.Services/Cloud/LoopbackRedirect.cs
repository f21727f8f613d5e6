using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flickboard.Services.Cloud;

/// <summary>
/// The native-app redirect: a listener on 127.0.0.1 at a free port that takes exactly one callback from the
/// browser, answers it with a short page, and hands its address to the sign-in.
/// </summary>
public sealed class LoopbackRedirect : IDisposable
{
    const string Page = "<!doctype html><html><head><meta charset=\"utf-8\"><title>Flickboard</title></head>"
        + "<body style=\"font-family:sans-serif;text-align:center;margin-top:80px\"><h1>You are signed in</h1>"
        + "<p>You can close this page and return to Flickboard.</p></body></html>";

    readonly HttpListener listener = new();

    LoopbackRedirect(int port)
    {
        Port = port;
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
    }

    public int Port { get; }

    public string RedirectUri => $"http://127.0.0.1:{Port}/callback";

    public static LoopbackRedirect Start()
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new LoopbackRedirect(FreePort());
            }
            catch (HttpListenerException) when (attempt < 3)
            {
                // Another program took the port between the check and the start.
            }
        }
    }

    /// <summary>The full address the browser was sent back to (with its code and state).</summary>
    public async Task<string> WaitAsync(CancellationToken cancellationToken)
    {
        using var registration = cancellationToken.Register(listener.Stop);
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException && cancellationToken.IsCancellationRequested)
            {
                throw new OperationCanceledException(cancellationToken);
            }
            string address = context.Request.Url?.ToString() ?? "";
            bool callback = context.Request.Url?.AbsolutePath == "/callback";
            byte[] body = Encoding.UTF8.GetBytes(callback ? Page : "");
            context.Response.StatusCode = callback ? 200 : 404;
            context.Response.ContentType = "text/html; charset=utf-8";
            await context.Response.OutputStream.WriteAsync(body, cancellationToken).ConfigureAwait(false);
            context.Response.Close();
            if (callback)
                return address;
        }
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose() => listener.Close();
}
