using System.Diagnostics;
using System.Text.RegularExpressions;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>The cloud service as a process of its own (its executable, as deployed), so a test can kill it outright.</summary>
public sealed partial class CloudProcess : IAsyncDisposable
{
    readonly Process process;

    CloudProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Starts the service on a free loopback port with the given settings and answers once it listens.</summary>
    public static async Task<CloudProcess> StartAsync(IEnumerable<string> settings)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(CloudServerHost).Assembly.Location);
        start.ArgumentList.Add("--Urls=http://127.0.0.1:0");
        foreach (string setting in settings)
            start.ArgumentList.Add(setting);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the cloud service did not start");
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && Listening().Match(line) is { Success: true } match)
                listening.TrySetResult(new Uri(match.Groups[1].Value));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        if (await Task.WhenAny(listening.Task, exited) == exited)
            throw new InvalidOperationException($"the cloud service exited with {process.ExitCode} before it listened");
        return new CloudProcess(process, await listening.Task);
    }

    /// <summary>Kills the process at once (SIGKILL): nothing of it gets to finish or flush.</summary>
    public async Task KillAsync()
    {
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
            await KillAsync();
        process.Dispose();
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
