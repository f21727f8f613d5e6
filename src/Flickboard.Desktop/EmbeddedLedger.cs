using System.Security.Cryptography;
using Flickboard.RoomServer.Ledger;

namespace Flickboard.Desktop;

/// <summary>
/// The room-service key the program's own services share, so a player's machine pays its earning matches end to end:
/// made on first use in a file of the cloud data folder that only the user can read, handed to the cloud child as a
/// file path and read by the embedded room service; never in the settings or the log. The room service finds the
/// cloud through the folder's address file at each post, as the cloud may start after it or in another copy.
/// </summary>
internal static class EmbeddedLedger
{
    public const string KeyFileName = "room-service.key";

    /// <summary>The key file in <paramref name="folder"/>, made with a fresh random key when there is none.</summary>
    public static string KeyFile(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, KeyFileName);
        if (File.Exists(path)) return path;
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var file = new StreamWriter(path, System.Text.Encoding.ASCII, create);
            file.WriteLine(Convert.ToHexString(RandomNumberGenerator.GetBytes(32)));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy made it first: its key is the one.
        }
        return path;
    }

    /// <summary>The embedded room service's poster to the cloud whose address the folder holds.</summary>
    public static LedgerPoster Poster(string folder)
    {
        string key = new LedgerPostSettings { ServiceKeyFile = KeyFile(folder) }.ResolveKey();
        var http = new HttpClient(new FolderAddress(Path.Combine(folder, EmbeddedCloud.AddressFileName)) { InnerHandler = new SocketsHttpHandler() })
        {
            BaseAddress = FolderAddress.Placeholder,
            Timeout = TimeSpan.FromSeconds(10),
        };
        return new LedgerPoster(http, key);
    }

    /// <summary>Sends each request to the loopback address the folder's address file names at the time.</summary>
    sealed class FolderAddress(string addressFile) : DelegatingHandler
    {
        public static readonly Uri Placeholder = new("http://cloud.invalid/");

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            string text;
            try { text = File.ReadAllText(addressFile).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new HttpRequestException("the cloud service's address is not known yet", e);
            }
            // Only the program's own cloud on this machine: the key never goes anywhere else.
            if (!Uri.TryCreate(text, UriKind.Absolute, out var cloud) || !cloud.IsLoopback)
                throw new HttpRequestException("the cloud service's address file names no address on this machine");
            request.RequestUri = new Uri(cloud, Placeholder.MakeRelativeUri(request.RequestUri!));
            return base.SendAsync(request, cancellationToken);
        }
    }
}
