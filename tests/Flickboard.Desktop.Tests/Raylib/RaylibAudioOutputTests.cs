using Flickboard.Desktop.Tests.Window;

namespace Flickboard.Desktop.Tests.Raylib;

/// <summary>
/// The sound output runs in a child process, since raylib's device is global. Its ALSA configuration
/// comes from a private HOME: a null device (plays, discards) or a card that does not exist.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RaylibAudioOutputTests
{
    [Fact]
    public void WithADeviceVoicesOverlapAndAreFreedWhenDone()
    {
        var report = RunAudioProbe("pcm.!default { type null }");
        Assert.Equal("True", report["available"]);
        Assert.Equal("1,2,3", report["handles"]);
        Assert.Equal("3", report["voices-after-play"]);
        Assert.Equal("False", report["paused-is-playing"]);
        Assert.Equal("1", report["master"]); // clamped
        Assert.Equal("2", report["voices-after-end"]); // the paused voice and the loop remain
        Assert.Equal("False", report["finished-is-playing"]);
        Assert.Equal("0", report["voices-after-stop"]);
        Assert.Equal("0", report["handle-after-dispose"]);
    }

    [Fact]
    public void WithoutADeviceEveryCallIsASilentNoOp()
    {
        var report = RunAudioProbe("pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }");
        Assert.Equal("False", report["available"]);
        Assert.Equal("0,0,0", report["handles"]);
        Assert.Equal("0", report["voices-after-play"]);
        Assert.Equal("1", report["master"]);
        Assert.Equal("0", report["voices-after-end"]);
    }

    static IReadOnlyDictionary<string, string> RunAudioProbe(string asoundrc)
    {
        var home = Directory.CreateTempSubdirectory("flickboard-audio-").FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc + "\n");
        var run = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--audio"], new Dictionary<string, string> { ["HOME"] = home });
        Assert.True(run.ExitCode == 0, run.Describe());
        return run.Report;
    }
}
