using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Metrics;

namespace Flickboard.RoomServer.Observability;

/// <summary>
/// The node program's HTTP side, on <see cref="HttpListener"/>: liveness at /health/live, readiness at
/// /health/ready (503 while the node drains or its directory fails), and the meters through OpenTelemetry's
/// Prometheus exporter at /metrics. Only <see cref="RoomServerProgram"/> starts it: a process that embeds the
/// service (the desktop program) loads none of this.
/// </summary>
public sealed class NodeEndpoints : IDisposable
{
    readonly HttpListener http = new();
    readonly MeterProvider meters;
    readonly RoomService service;
    readonly ILogger logger;
    readonly Thread loop;

    NodeEndpoints(ObservabilityOptions options, RoomService service, ILogger logger)
    {
        this.service = service;
        this.logger = logger;
        string root = $"http://{options.HttpAddress}:{options.HttpPort}/";
        meters = Sdk.CreateMeterProviderBuilder()
            .AddMeter(RoomMetrics.MeterName)
            .AddPrometheusHttpListener(o =>
            {
                o.Host = options.HttpAddress;
                o.Port = options.HttpPort;
            })
            .Build();
        http.Prefixes.Add(root + "health/");
        http.Start();
        loop = new Thread(Serve) { IsBackground = true, Name = "health endpoints" };
        loop.Start();
        logger.LogInformation("Health at {Root}health/live and {Root}health/ready, metrics at {Root}metrics", root, root, root);
    }

    /// <summary>Starts the endpoints, or returns null when the settings turn them off.</summary>
    public static NodeEndpoints? Start(ObservabilityOptions options, RoomService service, ILogger logger) =>
        options.HttpPort == 0 ? null : new NodeEndpoints(options, service, logger);

    void Serve()
    {
        while (http.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = http.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                Answer(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                logger.LogDebug(e, "A health request ended early");
            }
        }
    }

    void Answer(HttpListenerContext context)
    {
        string path = context.Request.Url?.AbsolutePath.TrimEnd('/') ?? "";
        var (status, text) = path switch
        {
            "/health/live" => (200, "live"),
            "/health/ready" when service.IsReady => (200, "ready"),
            "/health/ready" =>
                (503, service.IsDraining ? "not ready: draining" : service.DirectoryFailing ? "not ready: the room directory is failing"
                : "not ready"),
            _ => (404, "not found"),
        };
        var body = Encoding.UTF8.GetBytes(text + "\n");
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "text/plain; charset=utf-8";
        response.Headers["Cache-Control"] = "no-store";
        response.ContentLength64 = body.Length;
        response.OutputStream.Write(body);
        response.Close();
    }

    public void Dispose()
    {
        http.Close();
        meters.Dispose();
    }
}
