using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;
using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop;

/// <summary>
/// The cloud service the game talks to: the configured one; else the one another copy of the game started on
/// this data folder (its address is in the folder); else one this program starts in a child process of its own
/// (<see cref="CloudChildProcess"/>) on 127.0.0.1 at a free port, which ends with this program. Finding or starting
/// it happens in the background; <see cref="Address"/> completes when known.
/// </summary>
internal sealed class EmbeddedCloud : IAsyncDisposable
{
    public const string AddressFileName = "address";

    // Nothing listens here: the game plays on without its cloud, every call failing at once.
    static readonly Uri Nowhere = new("http://127.0.0.1:9/");

    CloudChildProcess? child;
    /// <summary>Cancelled when the game quits: a start still under way is given up and its child stopped.</summary>
    readonly CancellationTokenSource quitting = new();

    EmbeddedCloud(Task<Uri> address) => Address = address;

    public Task<Uri> Address { get; private set; }

    /// <param name="mayStart">False when this run keeps nothing on disk: then it only uses a service that runs already.</param>
    /// <param name="runtime">The runtime's settings for a service this program starts (<see cref="CloudServiceRuntime"/>).</param>
    public static EmbeddedCloud Start(string configuredAddress, bool mayStart, ILogger logger, IReadOnlyDictionary<string, string>? runtime = null)
    {
        if (!string.IsNullOrWhiteSpace(configuredAddress))
            return new EmbeddedCloud(Task.FromResult(new Uri(configuredAddress.TrimEnd('/') + "/")));
        var cloud = new EmbeddedCloud(Task.FromResult(Nowhere));
        cloud.Address = Task.Run(() => cloud.FindOrStartAsync(mayStart, logger, runtime));
        return cloud;
    }

    async Task<Uri> FindOrStartAsync(bool mayStart, ILogger logger, IReadOnlyDictionary<string, string>? runtime)
    {
        string folder = CloudDataFolder.Resolve("");
        string addressFile = Path.Combine(folder, AddressFileName);
        try
        {
            // Copies starting together take turns: the second finds the first one's service.
            using var turn = mayStart ? await TakeTurnAsync(folder).ConfigureAwait(false) : null;
            if (File.Exists(addressFile) && Uri.TryCreate(File.ReadAllText(addressFile).Trim(), UriKind.Absolute, out var running)
                && running.IsLoopback && await AnswersAsync(running).ConfigureAwait(false))
            {
                logger.LogInformation("Using the cloud service another copy of the game runs at {Address}", running);
                return running;
            }
            if (!mayStart)
                return Nowhere;
            string keyFile = EmbeddedLedger.KeyFile(folder);
            string[] serviceArgs = ["--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={folder}", $"--Cloud:Ledger:RoomServiceKeyFile={keyFile}"];
            child = await CloudChildProcess.StartAsync(serviceArgs, runtime, quitting.Token).ConfigureAwait(false);
            var address = child.Address!;
            File.WriteAllText(addressFile, address.ToString());
            logger.LogInformation("Cloud service started for the game at {Address} (process {Process})", address, child.Id);
            return address;
        }
        catch (OperationCanceledException) when (quitting.IsCancellationRequested)
        {
            logger.LogInformation("The game quit while its cloud service was starting: the service was stopped");
            return Nowhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or HttpRequestException
            or TimeoutException or System.ComponentModel.Win32Exception)
        {
            logger.LogWarning("The cloud service could not start, so the game plays without it: {Problem}", e.Message);
            // One whose address could not be left for other copies is stopped too: the game plays without it.
            child?.Dispose();
            child = null;
            return Nowhere;
        }
    }

    /// <summary>Holds the folder's start lock (an exclusively opened file) for as long as it is not disposed.</summary>
    static async Task<FileStream> TakeTurnAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "start.lock");
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 200)
            {
                await Task.Delay(50).ConfigureAwait(false);
            }
        }
    }

    static async Task<bool> AnswersAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(1) };
        try
        {
            var health = await http.GetFromJsonAsync<JsonElement>("health").ConfigureAwait(false);
            return health.TryGetProperty("service", out var name) && name.GetString() == "flickboard-cloud";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Quitting does not wait for a start under way: the start gives up and stops its child.
        await quitting.CancelAsync().ConfigureAwait(false);
        await Address.ConfigureAwait(false);
        child?.Dispose();
        quitting.Dispose();
    }
}
