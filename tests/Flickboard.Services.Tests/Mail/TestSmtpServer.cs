using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Flickboard.Tests.Mail;

/// <summary>
/// A real SMTP server on a free loopback port: STARTTLS with a certificate made for the test (trusted by nothing
/// but the test that asks for <see cref="Authority"/>), login required and refused before TLS, one account.
/// </summary>
public sealed class TestSmtpServer : IAsyncDisposable
{
    public const string Account = "operator@flickboard.test", Password = "smtp-test-password";

    readonly CancellationTokenSource stop = new();
    readonly Task running;
    readonly X509Certificate2 certificate;

    public TestSmtpServer()
    {
        (certificate, Authority) = MakeCertificate();
        Port = FreePort();
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(b => b.Endpoint(new IPEndPoint(IPAddress.Loopback, Port)).IsSecure(false).AllowUnsecureAuthentication(false)
                .AuthenticationRequired(true).Certificate(certificate))
            .Build();
        var services = new SmtpServer.ComponentModel.ServiceProvider();
        services.Add(new Store(Received, arrived));
        services.Add(new Login());
        var server = new SmtpServer.SmtpServer(options, services);
        running = server.StartAsync(stop.Token);
    }

    public int Port { get; }
    public const string Host = "localhost";
    /// <summary>The test's own certificate authority: the server's certificate, without its key.</summary>
    public X509Certificate2 Authority { get; }
    public ConcurrentQueue<MimeMessage> Received { get; } = new();
    readonly SemaphoreSlim arrived = new(0);

    /// <summary>Writes <see cref="Authority"/> as a PEM file and answers its path.</summary>
    public string AuthorityPemFile()
    {
        string path = Path.Combine(Path.GetTempPath(), "flickboard-smtp-" + Guid.NewGuid().ToString("N") + ".pem");
        File.WriteAllText(path, Authority.ExportCertificatePem());
        return path;
    }

    public async Task<MimeMessage> NextAsync(TimeSpan? within = null)
    {
        // Waits on each arrival; the bound only keeps a mail that never comes from hanging the run.
        var until = DateTime.UtcNow + (within ?? TimeSpan.FromSeconds(20));
        MimeMessage? m;
        while (!Received.TryDequeue(out m))
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !await arrived.WaitAsync(left)) throw new TimeoutException("no mail arrived");
        }
        return m;
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    static (X509Certificate2 WithKey, X509Certificate2 Public) MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
        var withKey = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
        var pub = X509CertificateLoader.LoadCertificate(made.Export(X509ContentType.Cert));
        return (withKey, pub);
    }

    sealed class Store(ConcurrentQueue<MimeMessage> received, SemaphoreSlim arrived) : MessageStore
    {
        public override async Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer,
            CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            received.Enqueue(await MimeMessage.LoadAsync(stream, cancellationToken));
            arrived.Release();
            return SmtpResponse.Ok;
        }
    }

    sealed class Login : UserAuthenticator
    {
        public override Task<bool> AuthenticateAsync(ISessionContext context, string user, string password, CancellationToken token) =>
            Task.FromResult(user == Account && password == Password);
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        try { await running; } catch (OperationCanceledException) { }
        stop.Dispose();
        arrived.Dispose();
        certificate.Dispose();
        Authority.Dispose();
    }
}
