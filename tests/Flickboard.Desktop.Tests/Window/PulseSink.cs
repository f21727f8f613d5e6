using System.Diagnostics;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// A PulseAudio daemon of the test's own, in a temporary runtime folder, whose only sink is a null sink; its monitor
/// is recorded (s16le, 44100 Hz, two channels) from <see cref="StartRecording"/> until <see cref="StopRecording"/>.
/// Programs given <see cref="Environment"/> play into it. Everything it started is stopped by id when disposed.
/// </summary>
public sealed class PulseSink : IDisposable
{
    public const int Rate = 44100;
    const string Sink = "flickboard_test";
    readonly string runtime = Directory.CreateTempSubdirectory("flickboard-pulse-").FullName;
    readonly MemoryStream heard = new();
    Process? recorder;
    Task? copying;
    int daemon;

    public PulseSink()
    {
        var start = new ProcessStartInfo(XvfbDisplay.Require("pulseaudio"),
            ["--daemonize=yes", "--exit-idle-time=-1", "-n", "--load=module-null-sink sink_name=" + Sink, "--load=module-native-protocol-unix"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        using var launch = Process.Start(start)!;
        launch.WaitForExit(20_000);
        string pidFile = Path.Combine(runtime, "pulse", "pid");
        if (launch.ExitCode != 0 || !File.Exists(pidFile))
            throw new InvalidOperationException($"pulseaudio did not start (exit {launch.ExitCode}): {launch.StandardError.ReadToEnd()}");
        daemon = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What a program needs to play into this daemon.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime };

    /// <summary>
    /// Starts the recorder and returns once it has delivered its first bytes, so everything played from then on is in
    /// the recording. The recorder asks for a short latency: left to choose, the null sink works in blocks of two
    /// seconds, and then both the recording and what programs play start up to two seconds late.
    /// </summary>
    public void StartRecording()
    {
        var start = new ProcessStartInfo(XvfbDisplay.Require("parec"),
            ["-d", Sink + ".monitor", "--format=s16le", "--rate=44100", "--channels=2", "--latency-msec=20", "--raw"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        recorder = Process.Start(start)!;
        var output = recorder.StandardOutput.BaseStream;
        var first = new byte[4096];
        var reading = output.ReadAsync(first).AsTask();
        // The bound only marks a recorder that hangs: its first bytes come within a fraction of a second.
        if (!reading.Wait(TimeSpan.FromSeconds(60))) recorder.Kill();
        int got = reading.GetAwaiter().GetResult();
        if (got == 0)
        {
            recorder.WaitForExit(5000);
            throw new InvalidOperationException($"parec recorded nothing: {recorder.StandardError.ReadToEnd()}");
        }
        heard.Write(first, 0, got);
        copying = output.CopyToAsync(heard);
    }

    /// <summary>Stops the recorder and reads what it heard, as one mono level per sample (the louder channel).</summary>
    public short[] StopRecording()
    {
        if (recorder is { HasExited: false })
        {
            recorder.Kill();
            recorder.WaitForExit(5000);
        }
        // The copy ends with the recorder's output.
        copying?.GetAwaiter().GetResult();
        copying = null;
        recorder?.Dispose();
        recorder = null;
        var bytes = heard.ToArray();
        heard.SetLength(0);
        var mono = new short[bytes.Length / 4];
        for (int i = 0; i < mono.Length; i++)
        {
            short left = BitConverter.ToInt16(bytes, 4 * i), right = BitConverter.ToInt16(bytes, 4 * i + 2);
            mono[i] = Math.Abs((int)left) >= Math.Abs((int)right) ? left : right;
        }
        return mono;
    }

    public void Dispose()
    {
        if (recorder is { HasExited: false }) StopRecording();
        if (daemon > 0)
        {
            try
            {
                using var p = Process.GetProcessById(daemon);
                p.Kill();
                p.WaitForExit(5000);
            }
            catch (ArgumentException)
            {
                // Gone already.
            }
            daemon = 0;
        }
        try { Directory.Delete(runtime, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
