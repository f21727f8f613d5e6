using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Flickboard.Services.Mail;

/// <summary>
/// The platform's certificate validation, optionally with extra trusted roots (a private mail server's own
/// authority). The host name must always match; an extra root only stands in for the system's trust store.
/// </summary>
public sealed class CertificateTrust
{
    readonly X509Certificate2Collection extraRoots;

    public CertificateTrust(X509Certificate2Collection? extraRoots = null) => this.extraRoots = extraRoots ?? [];

    /// <summary>Plain platform validation.</summary>
    public static CertificateTrust Platform { get; } = new();

    /// <summary>Null when there is nothing to add to the platform's own validation.</summary>
    public RemoteCertificateValidationCallback? Callback => extraRoots.Count == 0 ? null : Validate;

    bool Validate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) =>
        CertificateCheck.Accepts(extraRoots, certificate, errors);
}
