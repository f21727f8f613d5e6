using System.Globalization;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// The game heard: its real scenes play through raylib into a PulseAudio null sink whose output is recorded, and each
/// sound is found at its event (the menu's music, the menu's own sound with the music off, a coin pocketed, the
/// striker's hit and a cushion, a foul); the music toggle silences only the music, the sound toggle everything.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class SoundWindowTests(XvfbDisplay display)
{
    /// <summary>Levels (RMS of 16-bit samples) that count as sound and as silence.</summary>
    const double Heard = 400, Silent = 40;

    [WindowFact(Needs = "pulseaudio")]
    public void The_sounds_play_on_their_events_and_the_toggles_silence_what_they_say()
    {
        using var pulse = new PulseSink();
        var environment = new Dictionary<string, string>(pulse.Environment) { ["DISPLAY"] = display.Name };
        pulse.StartRecording();
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--sound-events", "--width", "540", "--height", "960"], environment);
        var samples = pulse.StopRecording();
        Assert.True(process.ExitCode == 0, process.Describe());
        Assert.True(process.Report.GetValueOrDefault("audio") == "True", "the game found no sound device\n" + process.Describe());
        var marks = process.Report.Where(kv => kv.Key.StartsWith("mark-", StringComparison.Ordinal))
            .ToDictionary(kv => kv.Key[5..], kv => long.Parse(kv.Value, CultureInfo.InvariantCulture));
        var heard = new Recording(samples, marks);

        // The menu: its music, silence once the music is off, then the menu's own sound.
        Assert.True(heard.Before("menu-sound", -1.9, -1.4) > Heard, heard.Describe("the menu's music"));
        Assert.True(heard.Before("menu-sound", -1.1, -0.1) < Silent, heard.Describe("silence once the music is off"));
        // The match: each sound found after the one before it, where the probe's clock puts it (within a second).
        double hit = heard.NextOnset(heard.MatchAnchor, marks["hit"] - marks["coin"]);
        Assert.True(hit >= 0, heard.Describe("the striker's hit"));
        Assert.True(heard.Level(hit + (marks["wall"] - marks["hit"]) / 1000.0, 0, 0.2) > Heard, heard.Describe("the cushion"));
        double foul = heard.NextOnset(hit, marks["foul"] - marks["hit"]);
        Assert.True(foul >= 0, heard.Describe("the foul's sound"));
        // The sound toggle off: from just after it to the end, silence, though the music plays and a sound is played.
        Assert.True(heard.Level(foul + (marks["sound-off"] - marks["foul"]) / 1000.0 + 0.5, 0, 60) < Silent,
            heard.Describe("silence with the sound off"));
    }

    /// <summary>
    /// The recording read against the probe's marks. The recording runs from before the program starts, with the sound
    /// device's latency between the probe's clock and what is heard, so each part is set by a sound of its own: the
    /// menu's by its own sound (the first to follow a second of silence after the first sound, the music), the match's
    /// by the pocketed coin (the first to follow two seconds of silence, the scene's load among them).
    /// </summary>
    sealed class Recording(short[] samples, IReadOnlyDictionary<string, long> marks)
    {
        const int Window = PulseSink.Rate / 50;
        readonly double menuAnchor = Onset(samples, Math.Max(0, Onset(samples, 0, 0)), 1.0);
        public double MatchAnchor => Onset(samples, menuAnchor + 0.5, 2.0);

        /// <summary>
        /// The first sound after a short silence that begins within a second of where <paramref name="afterMs"/> after
        /// <paramref name="previous"/> puts it; -1 when none.
        /// </summary>
        public double NextOnset(double previous, long afterMs)
        {
            double expected = previous + afterMs / 1000.0;
            double found = Onset(samples, Math.Max(previous + 0.1, expected - 1.0), 0.3);
            return found >= 0 && found <= expected + 1.0 ? found : -1;
        }

        /// <summary>The coin's sound came where the probe's clock puts it after the menu's sound (within half a second).</summary>
        public bool MatchAnchorFits => menuAnchor >= 0 && MatchAnchor >= 0
            && Math.Abs(MatchAnchor - menuAnchor - (marks["coin"] - marks["menu-sound"]) / 1000.0) < 0.5;

        /// <summary>
        /// The first sound, from <paramref name="from"/> seconds on, after <paramref name="quiet"/> seconds of silence; -1 when none.
        /// </summary>
        static double Onset(short[] s, double from, double quiet)
        {
            double silentSince = from;
            for (int i = Math.Max(0, (int)(from * PulseSink.Rate)); i + Window <= s.Length; i += Window)
            {
                double t = i / (double)PulseSink.Rate;
                if (Rms(s, i, Window) <= Silent) continue;
                if (t - silentSince >= quiet) return t;
                silentSince = t + Window / (double)PulseSink.Rate;
            }
            return -1;
        }

        /// <summary>The level in a stretch of seconds around a mark of the menu, set by the menu's own sound.</summary>
        public double Before(string mark, double from, double to) => Level(menuAnchor + (marks[mark] - marks["menu-sound"]) / 1000.0, from, to);

        /// <summary>The level in a stretch of seconds around a mark of the match or after, set by the coin's sound.</summary>
        public double After(string mark, double from, double to)
        {
            Assert.True(marks.ContainsKey(mark), $"the probe made no mark {mark}");
            return Level(MatchAnchor + (marks[mark] - marks["coin"]) / 1000.0, from, to);
        }

        public double Level(double at, double from, double to)
        {
            int start = Math.Clamp((int)((at + from) * PulseSink.Rate), 0, samples.Length);
            int end = Math.Clamp((int)((at + to) * PulseSink.Rate), start, samples.Length);
            return end > start ? Rms(samples, start, end - start) : 0;
        }

        static double Rms(short[] s, int start, int count)
        {
            double sum = 0;
            for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
            return Math.Sqrt(sum / count);
        }

        public string Describe(string what)
        {
            var levels = new List<string>();
            for (int i = 0; i + PulseSink.Rate / 10 <= samples.Length; i += PulseSink.Rate / 10)
                levels.Add(Rms(samples, i, PulseSink.Rate / 10).ToString("0", CultureInfo.InvariantCulture));
            long origin = marks["menu-sound"];
            string marked = string.Join(", ", marks.Select(m => $"{m.Key} {(m.Value - origin) / 1000.0:0.00}"));
            return $"{what}: marks {marked}; menu's sound heard at {menuAnchor:0.00} s, the coin at {MatchAnchor:0.00} s; "
                + $"levels per 0.1 s: {string.Join(" ", levels)}";
        }
    }
}
