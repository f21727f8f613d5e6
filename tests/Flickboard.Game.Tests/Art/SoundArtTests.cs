using Flickboard.Engine.Audio;
using Flickboard.Game.Art;

namespace Flickboard.Game.Tests.Art;

public class SoundArtTests
{
    static readonly Dictionary<string, Func<AudioClip>> Clips = new()
    {
        ["shot"] = SoundArt.Shot, ["clack"] = SoundArt.DiscClack, ["thud"] = SoundArt.WallThud,
        ["success"] = SoundArt.Success, ["failure"] = SoundArt.Failure, ["match-end"] = SoundArt.MatchEnd,
        ["coins"] = SoundArt.Coins, ["click"] = SoundArt.Click, ["searching"] = SoundArt.Searching,
        ["done"] = SoundArt.Done, ["music"] = SoundArt.MenuMusic,
    };

    [Theory]
    [InlineData("shot", 0.15, 0.05)]
    [InlineData("clack", 0.06, 0.02)]
    [InlineData("thud", 0.1, 0.03)]
    [InlineData("success", 0.4, 0.1)]
    [InlineData("failure", 0.4, 0.1)]
    [InlineData("match-end", 1.2, 0.2)]
    [InlineData("coins", 0.8, 0.2)]
    [InlineData("click", 0.04, 0.03)]
    [InlineData("searching", 1.0, 0.1)]
    [InlineData("done", 0.4, 0.2)]
    [InlineData("music", 12, 4)]
    public void Clips_have_their_length_and_a_healthy_level(string name, double seconds, double tolerance)
    {
        var clip = Clips[name]();
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, seconds - tolerance, seconds + tolerance);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.6f, 1f);
    }

    [Theory]
    [InlineData("shot")]
    [InlineData("clack")]
    [InlineData("thud")]
    [InlineData("success")]
    [InlineData("failure")]
    [InlineData("match-end")]
    [InlineData("coins")]
    [InlineData("click")]
    [InlineData("searching")]
    [InlineData("done")]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var s = Clips[name]().Samples;
        // Sharp sounds may rise within a millisecond, but not from the first samples; tails must have died away.
        Assert.True(s.Take(4).Max(MathF.Abs) < 0.05f, "clicks in");
        Assert.True(s.TakeLast(44).Max(MathF.Abs) < 0.02f, "clicks out");
        Assert.True(MathF.Abs(s[0]) < 0.005f && MathF.Abs(s[^1]) < 0.005f);
    }

    [Fact]
    public void The_menu_music_loops_without_a_seam()
    {
        var s = SoundArt.MenuMusic().Samples;
        Assert.InRange(s.Length / 44100.0, 8, 16);
        // Across the loop point the wave moves no more than it does between neighbouring samples elsewhere.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam {MathF.Abs(s[0] - s[^1])} vs largest step {typical}");
        // ... and its slope carries on: the sample after the seam continues the last two.
        float predicted = 2 * s[^1] - s[^2];
        Assert.True(MathF.Abs(predicted - s[0]) < 0.05f, $"slope breaks: {predicted} vs {s[0]}");
        // Quiet at neither end nor all through: it is music, not silence.
        Assert.True(s.Take(44100).Max(MathF.Abs) > 0.1f);
    }
}
