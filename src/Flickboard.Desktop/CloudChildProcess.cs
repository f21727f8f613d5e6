using System.Diagnostics;
using System.Globalization;

namespace Flickboard.Desktop;

/// <summary>
/// The cloud service running in a process of its own, started by this program: the same program with the
/// <see cref="Verb"/> argument (see <see cref="CloudServiceChild"/>). It tells its address on its standard output,
/// writes its log to standard error (passed on to this program's), and ends when its standard input closes, which
/// is when this program disposes it or dies.
/// </summary>
internal sealed class CloudChildProcess : IDisposable
{
    public const string Verb = "--cloud-service";
    public const string ParentSwitch = "--parent";
    /// <summary>Starts the child's one line on its standard output.</summary>
    public const string AddressPrefix = "cloud-service-address=";

    // A first start creates the database and its signing key: a few seconds on a slow disk.
    static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);
    static readonly TimeSpan StopWait = TimeSpan.FromSeconds(10);

    readonly Process process;

    CloudChildProcess(Process process) => this.process = process;

    public Uri? Address { get; private set; }
    public int Id => process.Id;

    /// <summary>
    /// Starts the service with <paramref name="serviceArgs"/> (its settings, as on its command line) and the runtime's
    /// <paramref name="runtime"/> settings in its environment (<see cref="CloudServiceRuntime"/>), and waits for its address.
    /// </summary>
    /// <exception cref="InvalidOperationException">The child ended, or said no address, before it listened.</exception>
    /// <exception cref="TimeoutException">It did not listen in time; it is stopped.</exception>
    /// <exception cref="OperationCanceledException"><paramref name="quit"/> came first (the game is quitting); it is stopped.</exception>
    public static async Task<CloudChildProcess> StartAsync(IEnumerable<string> serviceArgs, IReadOnlyDictionary<string, string>? runtime = null,
        CancellationToken quit = default)
    {
        var start = Command([Verb, ParentSwitch, Environment.ProcessId.ToString(CultureInfo.InvariantCulture), .. serviceArgs]);
        if (runtime is not null) CloudServiceRuntime.Apply(start, runtime);
        start.UseShellExecute = false;
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = AppContext.BaseDirectory;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the cloud service's process did not start");
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine(e.Data); };
        process.BeginErrorReadLine();
        var child = new CloudChildProcess(process);
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(quit);
            timeout.CancelAfter(StartWait);
            while (await process.StandardOutput.ReadLineAsync(timeout.Token).ConfigureAwait(false) is { } line)
            {
                if (!line.StartsWith(AddressPrefix, StringComparison.Ordinal)) continue;
                if (!Uri.TryCreate(line[AddressPrefix.Length..].Trim(), UriKind.Absolute, out var address) || !address.IsLoopback)
                    throw new InvalidOperationException($"the cloud service's process gave an address that is not this machine's: {line}");
                child.Address = address;
                return child;
            }
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            throw new InvalidOperationException($"the cloud service's process ended (exit code {process.ExitCode}) before it listened");
        }
        catch (OperationCanceledException) when (quit.IsCancellationRequested)
        {
            // A child still starting stops as soon as it sees its input close.
            child.Dispose();
            throw;
        }
        catch (OperationCanceledException)
        {
            child.Dispose();
            throw new TimeoutException($"the cloud service's process did not listen within {StartWait.TotalSeconds:F0} s");
        }
        catch
        {
            child.Dispose();
            throw;
        }
    }

    /// <summary>
    /// This program again: its own executable, or the dotnet host with its dll when it runs under one (or inside
    /// another program, as in tests).
    /// </summary>
    static ProcessStartInfo Command(string[] args)
    {
        string dll = typeof(CloudChildProcess).Assembly.Location;
        string? host = Environment.ProcessPath;
        string hostName = Path.GetFileNameWithoutExtension(host) ?? "";
        if (host is not null && hostName.Equals(Path.GetFileNameWithoutExtension(dll), StringComparison.OrdinalIgnoreCase))
            return new ProcessStartInfo(host, args);
        string muxer = host is not null && hostName.Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? host : "dotnet";
        return new ProcessStartInfo(muxer, [dll, .. args]);
    }

    /// <summary>Asks the child to stop (its standard input closes) and waits for it; one that does not stop in time is killed.</summary>
    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.StandardInput.Close();
            if (!process.WaitForExit(StopWait)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // Gone already.
        }
        process.Dispose();
    }
}
