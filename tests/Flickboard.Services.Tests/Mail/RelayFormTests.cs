using System.Net;
using System.Net.Sockets;
using Flickboard.Engine.Testing;
using Flickboard.Game.Economy;
using Flickboard.Game.Platform;
using Flickboard.Services.Mail;

namespace Flickboard.Services.Tests.Mail;

/// <summary>The relay form post of the mailers, to a real HTTP listener on loopback.</summary>
public sealed class RelayFormTests
{
    sealed class Relay : IDisposable
    {
        readonly HttpListener listener = new();
        public string Address { get; }
        public string? Body { get; private set; }

        public Relay(int status, string answer)
        {
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                Address = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/relay/emailer.php";
            }
            listener.Prefixes.Add(Address[..(Address.LastIndexOf('/') + 1)]);
            listener.Start();
            _ = Task.Run(async () =>
            {
                var context = await listener.GetContextAsync();
                using (var reader = new StreamReader(context.Request.InputStream)) Body = await reader.ReadToEndAsync();
                context.Response.StatusCode = status;
                await using (var writer = new StreamWriter(context.Response.OutputStream)) await writer.WriteAsync(answer);
                context.Response.Close();
            });
        }

        public void Dispose() => listener.Close();
    }

    [Theory]
    [InlineData(200, "WWW Success!: queued")]
    [InlineData(500, "WWW Error: ")]
    public void The_relay_form_carries_its_four_fields_in_order_and_the_answer_is_logged(int status, string logged)
    {
        using var relay = new Relay(status, "queued");
        using var h = new EngineHarness();
        using var http = new HttpClient();
        var services = GameServices.For(h.Engine);
        services.MailRelay = new HttpMailRelay(http);
        services.MailSettings = new MailSettings { SenderAddress = "operator@flickboard.test", EarningsReceiver = "earnings@flickboard.test",
            RelayUrl = relay.Address };
        Emailer? mailer = null;
        h.Build(s => mailer = s.Create("Emailer").Add<Emailer>());

        mailer!.SendServerRequestForEmail("Ann earned 250");
        var until = DateTime.UtcNow.AddSeconds(Patience.Seconds);
        while (DateTime.UtcNow < until && !h.Engine.Log.Recent.Any(l => l.Contains("WWW ", StringComparison.Ordinal)))
        {
            h.Step();
            Thread.Sleep(5);
        }
        Assert.Contains(h.Engine.Log.Recent, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal("name=It%27s+me%21&fromEmail=operator%40flickboard.test&toEmail=earnings%40flickboard.test&message=Ann+earned+250", relay.Body);
    }
}
