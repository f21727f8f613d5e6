using Flickboard.Engine.Audio;

namespace Flickboard.Game.Art;

/// <summary>The game's sounds, synthesised: 44100 Hz mono, peaks near 0.8, one-shots starting and ending in silence.</summary>
public static class SoundArt
{
    /// <summary>The striker leaving: a soft thump and a click, 0.15 s.</summary>
    public static AudioClip Shot()
    {
        var s = new Synth(0.15f, seed: 11);
        s.Glide(0, 0.15f, 150, 55, 1f, 0.045f, harmonics: 2);
        s.Noise(0, 0.02f, 0.5f, 0.004f, 0.6f);
        s.Partial(0, 0.03f, 2300, 0.25f, 0.006f, attack: 0.0005f);
        return Clip("shot", s);
    }

    /// <summary>Two hard discs meeting: a short bright click, 0.06 s.</summary>
    public static AudioClip DiscClack()
    {
        var s = new Synth(0.06f, seed: 12);
        s.Partial(0, 0.06f, 2250, 0.6f, 0.011f, attack: 0.0003f);
        s.Partial(0, 0.06f, 3720, 0.4f, 0.008f, attack: 0.0003f);
        s.Partial(0, 0.06f, 5180, 0.25f, 0.005f, attack: 0.0003f);
        s.Noise(0, 0.01f, 0.4f, 0.0015f, 0.9f);
        return Clip("disc-clack", s);
    }

    /// <summary>A disc against the frame: a duller wooden knock, 0.1 s.</summary>
    public static AudioClip WallThud()
    {
        var s = new Synth(0.1f, seed: 13);
        s.Glide(0, 0.1f, 190, 95, 0.9f, 0.03f, harmonics: 3);
        s.Partial(0, 0.1f, 430, 0.35f, 0.018f, attack: 0.001f);
        s.Noise(0, 0.05f, 0.5f, 0.01f, 0.15f);
        return Clip("wall-thud", s);
    }

    /// <summary>A coin pocketed: a pleasant rising two-note chime, 0.4 s.</summary>
    public static AudioClip Success()
    {
        var s = new Synth(0.4f);
        Bell(s, 0, 784, 0.8f, 0.12f);
        Bell(s, 0.1f, 1047, 1f, 0.16f);
        return Clip("success", s);
    }

    /// <summary>A foul: a low descending buzz, 0.4 s.</summary>
    public static AudioClip Failure()
    {
        var s = new Synth(0.4f);
        s.Glide(0, 0.4f, 220, 120, 0.8f, 0.25f, harmonics: 7, attack: 0.01f);
        s.Glide(0, 0.4f, 222, 121, 0.5f, 0.25f, harmonics: 5, attack: 0.01f);
        return Clip("failure", s, fadeOut: 0.06f);
    }

    /// <summary>The match is over: a short rising fanfare ending on a held chord, 1.2 s.</summary>
    public static AudioClip MatchEnd()
    {
        var s = new Synth(1.2f);
        float[] run = [523.25f, 659.25f, 783.99f];
        for (int i = 0; i < run.Length; i++) Brass(s, i * 0.11f, 0.2f, run[i], 0.7f);
        foreach (float f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f }) Brass(s, 0.36f, 0.84f, f, 0.5f);
        return Clip("match-end", s, fadeOut: 0.08f);
    }

    /// <summary>Coins won: a cascade of small metallic pings, 0.8 s.</summary>
    public static AudioClip Coins()
    {
        var s = new Synth(0.8f, seed: 17);
        for (int i = 0; i < 14; i++)
        {
            float t = i * 0.045f + s.NextRandom() * 0.02f, f = 2600 + s.NextRandom() * 1800, amp = 1 - i * 0.05f;
            s.Partial(t, 0.2f, f, amp * 0.5f, 0.05f, attack: 0.0005f);
            s.Partial(t, 0.2f, f * 1.52f, amp * 0.25f, 0.035f, attack: 0.0005f);
            s.Partial(t, 0.2f, f * 2.41f, amp * 0.12f, 0.02f, attack: 0.0005f);
        }
        return Clip("coins", s, fadeOut: 0.03f);
    }

    /// <summary>A UI tap: a tiny click, 0.04 s.</summary>
    public static AudioClip Click()
    {
        var s = new Synth(0.04f, seed: 19);
        s.Partial(0, 0.04f, 1400, 0.8f, 0.006f, attack: 0.0005f);
        s.Noise(0, 0.005f, 0.3f, 0.001f, 0.7f);
        return Clip("click", s);
    }

    /// <summary>Looking for an opponent: one soft pulse a second, meant to loop.</summary>
    public static AudioClip Searching()
    {
        var s = new Synth(1f);
        foreach (var (f, a) in new[] { (523.25f, 0.7f), (784f, 0.35f), (1046.5f, 0.12f) }) s.Partial(0, 1f, f, a, 0.18f, attack: 0.05f);
        s.Partial(0.5f, 0.5f, 659.25f, 0.15f, 0.1f, attack: 0.03f);
        return Clip("searching", s, fadeOut: 0.05f);
    }

    /// <summary>Something finished: a small bright ding, 0.5 s.</summary>
    public static AudioClip Done()
    {
        var s = new Synth(0.5f);
        Bell(s, 0, 1568, 1f, 0.14f);
        return Clip("done", s, fadeOut: 0.04f);
    }

    /// <summary>The menu's calm tune: soft plucks over a I-vi-IV-V progression, 12 s, joining seamlessly when looped.</summary>
    public static AudioClip MenuMusic() => new("menu-music", MenuTune.Render(), Synth.Rate);

    static void Bell(Synth s, float at, float f, float amp, float decay)
    {
        s.Partial(at, decay * 6, f, amp, decay, attack: 0.002f);
        s.Partial(at, decay * 4, f * 2.76f, amp * 0.3f, decay * 0.5f, attack: 0.002f);
        s.Partial(at, decay * 3, f * 5.4f, amp * 0.1f, decay * 0.25f, attack: 0.002f);
    }

    static void Brass(Synth s, float at, float length, float f, float amp)
    {
        for (int k = 1; k <= 6; k++) s.Partial(at, length, f * k, amp / k, length * 1.2f / k, attack: 0.02f);
    }

    static AudioClip Clip(string name, Synth s, float fadeOut = 0.015f) => new(name, s.Finish(fadeOut: fadeOut), Synth.Rate);
}
