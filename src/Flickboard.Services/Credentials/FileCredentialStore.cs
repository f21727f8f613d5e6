using System.Text.Json;
using Flickboard.Game.Platform;

namespace Flickboard.Services.Credentials;

/// <summary>
/// Secrets in a file only the user can read (mode 0600 in the user's data folder), for machines without a
/// desktop keyring. A damaged file reads as empty and is replaced on the next write.
/// </summary>
public sealed class FileCredentialStore(string path) : ICredentialStore
{
    readonly object gate = new();

    public string? Read(string name)
    {
        lock (gate) return Load().GetValueOrDefault(name);
    }

    public void Write(string name, string secret)
    {
        lock (gate)
        {
            var all = Load();
            all[name] = secret;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            string temp = path + ".tmp";
            using (var stream = OpenPrivate(temp)) JsonSerializer.Serialize(stream, all);
            File.Move(temp, path, overwrite: true);
        }
    }

    static FileStream OpenPrivate(string file)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(file, options);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return stream;
    }

    Dictionary<string, string> Load()
    {
        try
        {
            if (!File.Exists(path)) return new(StringComparer.Ordinal);
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) is { } d ? new(d, StringComparer.Ordinal)
                : new(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return new(StringComparer.Ordinal);
        }
    }
}
