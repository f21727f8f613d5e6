using System.Security.Cryptography;
using Flickboard.CloudServer.Hosting;
using Microsoft.IdentityModel.Tokens;

namespace Flickboard.CloudServer.Tokens;

/// <summary>
/// The HMAC key of the service's tokens: from the settings; else, on PostgreSQL, the one key every instance of the
/// database shares; else generated once into a file only the user can read.
/// </summary>
public static class SigningKeyStore
{
    public const string KeyFileName = "token-signing.key";
    const int KeyBytes = 32;

    public static SymmetricSecurityKey Load(CloudSettings settings)
    {
        byte[] key = !string.IsNullOrWhiteSpace(settings.Tokens.SigningKey) ? Convert.FromBase64String(settings.Tokens.SigningKey)
            : !string.IsNullOrWhiteSpace(settings.PostgresConnection)
                ? SharedSigningKey.LoadOrCreate(settings.PostgresConnection, () => RandomNumberGenerator.GetBytes(KeyBytes))
            : LoadOrCreateFile(Path.Combine(settings.ResolveDataFolder(), KeyFileName));
        if (key.Length < KeyBytes)
            throw new InvalidOperationException($"Cloud:Tokens:SigningKey must be at least {KeyBytes} bytes (base64).");
        return new SymmetricSecurityKey(key) { KeyId = "cloud" };
    }

    static byte[] LoadOrCreateFile(string path)
    {
        if (File.Exists(path))
        {
            byte[] existing = Convert.FromBase64String(File.ReadAllText(path).Trim());
            if (existing.Length >= KeyBytes)
                return existing;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] key = RandomNumberGenerator.GetBytes(KeyBytes);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(Convert.ToBase64String(key));
        return key;
    }
}
