using System.Diagnostics;

namespace Flickboard.CloudServer.Tests;

/// <summary>
/// The cloud service as an operator runs it: its own process (dotnet Flickboard.CloudServer.dll), its console
/// captured, so a test can read its lines or kill it outright.
/// </summary>
sealed class CloudProcess : IDisposable, IAsyncDisposable
{
    const string ListeningLine = "Flickboard cloud service listening on ";
    readonly Process process;
    readonly List<string> output = [];
    readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    CloudProcess(Process process) => this.process = process;

    public IReadOnlyList<string> StandardOutput { get { lock (output) return [.. output]; } }

    public Uri Address => listening.Task.Result;

    /// <summary>Starts the service with the given settings (on a free loopback port unless they name Urls) and answers once it listens.</summary>
    public static async Task<CloudProcess> StartAsync(params string[] settings)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Flickboard.CloudServer.dll"));
        if (!settings.Any(s => s.StartsWith("--Urls", StringComparison.OrdinalIgnoreCase)))
            start.ArgumentList.Add("--Urls=http://127.0.0.1:0");
        foreach (string s in settings) start.ArgumentList.Add(s);
        var cloud = new CloudProcess(Process.Start(start) ?? throw new InvalidOperationException("cannot start the cloud service"));
        cloud.process.OutputDataReceived += (_, e) => cloud.Take(e.Data);
        cloud.process.ErrorDataReceived += (_, e) => cloud.Take(e.Data);
        cloud.process.BeginOutputReadLine();
        cloud.process.BeginErrorReadLine();
        var done = await Task.WhenAny(cloud.listening.Task, cloud.process.WaitForExitAsync());
        if (done != cloud.listening.Task)
            throw new InvalidOperationException("the cloud service did not start:\n" + string.Join('\n', cloud.StandardOutput));
        return cloud;
    }

    void Take(string? line)
    {
        if (line is null) return;
        lock (output) output.Add(line);
        int at = line.IndexOf(ListeningLine, StringComparison.Ordinal);
        if (at >= 0)
        {
            string rest = line[(at + ListeningLine.Length)..];
            int end = rest.IndexOfAny(['"', ' ']);
            listening.TrySetResult(new Uri(end < 0 ? rest : rest[..end]));
        }
    }

    /// <summary>Kills the process at once (SIGKILL): nothing of it gets to finish or flush.</summary>
    public async Task KillAsync()
    {
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
            await KillAsync();
        process.Dispose();
    }
}
