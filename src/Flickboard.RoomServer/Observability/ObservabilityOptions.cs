namespace Flickboard.RoomServer.Observability;

/// <summary>Where the node's program answers health checks and metric scrapes (section "Observability").</summary>
public sealed record ObservabilityOptions
{
    /// <summary>Address of the HTTP endpoints; loopback unless a deployment says otherwise.</summary>
    public string HttpAddress { get; init; } = "127.0.0.1";
    /// <summary>Port of /health/live, /health/ready and /metrics; 0 (the default) turns them off. Every node of one machine needs its own.</summary>
    public int HttpPort { get; init; }

    public void Validate()
    {
        if (HttpPort is < 0 or > 65535) throw new ArgumentException($"Observability:HttpPort must be 0 to 65535, not {HttpPort}");
        if (!System.Net.IPAddress.TryParse(HttpAddress, out _))
            throw new ArgumentException($"Observability:HttpAddress must be an IP address, not '{HttpAddress}'");
    }
}
