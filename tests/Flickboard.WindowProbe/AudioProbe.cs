using Flickboard.Engine.Audio;
using Flickboard.Engine.Raylib;

namespace Flickboard.WindowProbe;

/// <summary>
/// Plays short clips through <see cref="RaylibAudioOutput"/> and prints what it reports. Only what does
/// not depend on how fast the device drains is reported: a null device plays a clip in no time.
/// </summary>
public static class AudioProbe
{
    public static void Run()
    {
        var audio = new RaylibAudioOutput();
        Report("available", audio.Available);
        var tone = Tone(0.15f);
        int once = audio.Play(tone, 0.5f, looping: false);
        int paused = audio.Play(tone, 0.5f, looping: false);
        int looping = audio.Play(Tone(0.05f), 0.5f, looping: true);
        Report("handles", $"{once},{paused},{looping}");
        Report("voices-after-play", audio.ActiveVoices);
        audio.PauseVoice(paused);
        Report("paused-is-playing", audio.IsPlaying(paused));
        audio.SetVolume(once, float.NaN);
        audio.MasterVolume = 2f;
        Report("master", audio.MasterVolume);
        // Once the tone has ended, the next update frees its voice; the paused one and the loop stay. The time limit
        // only guards against a device that never drains.
        var guard = DateTime.UtcNow.AddSeconds(30);
        while (audio.IsPlaying(once) && DateTime.UtcNow < guard)
        {
            audio.Update();
            Thread.Sleep(10);
        }
        audio.Update();
        Report("voices-after-end", audio.ActiveVoices);
        Report("finished-is-playing", audio.IsPlaying(once));
        audio.StopVoice(looping);
        audio.StopVoice(looping);
        audio.ResumeVoice(paused);
        audio.StopVoice(paused);
        Report("voices-after-stop", audio.ActiveVoices);
        audio.Dispose();
        Report("handle-after-dispose", audio.Play(tone, 1f, looping: false));
    }

    static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(44100 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 2 * MathF.PI * 440 / 44100);
        return new AudioClip("probe-tone", samples);
    }

    static void Report(string key, object value) => Console.WriteLine($"{key}={value}");
}
