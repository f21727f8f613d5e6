using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Flickboard.Services.Mail;

/// <summary>
/// The one check of a mail server's certificate: the platform's verdict, with extra roots (a private server's own
/// authority) standing in for the system's trust store only; the host name must always match. The cloud service's
/// relay compiles this same file.
/// </summary>
internal static class CertificateCheck
{
    public static bool Accepts(X509Certificate2Collection extraRoots, X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate == null || extraRoots.Count == 0
            || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != SslPolicyErrors.None) return false;
        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.CustomTrustStore.AddRange(extraRoots);
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var leaf = new X509Certificate2(certificate);
        return custom.Build(leaf);
    }
}
