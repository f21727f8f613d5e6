namespace Flickboard.Game.Art;

/// <summary>
/// Sound building blocks on a mono float buffer at 44100 Hz: decaying partials, glides and filtered noise. Writes
/// past the end either stop or, for loops, wrap to the start so the loop joins without a seam.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    readonly bool wrap;
    readonly Random random;

    public Synth(float seconds, bool wrap = false, int seed = 1)
    {
        Samples = new float[(int)MathF.Round(seconds * Rate)];
        this.wrap = wrap;
        random = new Random(seed);
    }

    public float[] Samples { get; }

    /// <summary>A sine at a fixed pitch: a short linear attack, then an exponential decay with time constant <paramref name="decay"/>.</summary>
    public void Partial(float start, float length, float freq, float amp, float decay, float attack = 0.004f)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        // A rotating phasor is much cheaper than a sine per sample and drifts negligibly over a few seconds.
        double step = 2 * Math.PI * freq / Rate, cs = Math.Cos(step), sn = Math.Sin(step);
        double re = 1, im = 0, env = 1, fall = Math.Exp(-1.0 / (decay * Rate));
        int rise = Math.Max(1, (int)(attack * Rate));
        for (int i = 0; i < count; i++)
        {
            double a = amp * env * (i < rise ? (double)i / rise : 1) * Release(i, count);
            Add(from + i, (float)(a * im));
            double r = re * cs - im * sn;
            im = re * sn + im * cs;
            re = r;
            env *= fall;
        }
    }

    /// <summary>A sine that swells from silence and back over <paramref name="length"/> (a sine-squared envelope).</summary>
    public void Swell(float start, float length, float freq, float amp)
    {
        int from = (int)(start * Rate), count = (int)(length * Rate);
        double step = 2 * Math.PI * freq / Rate, cs = Math.Cos(step), sn = Math.Sin(step);
        double re = 1, im = 0;
        for (int i = 0; i < count; i++)
        {
            double w = Math.Sin(Math.PI * i / count);
            Add(from + i, (float)(amp * w * w * im));
            double r = re * cs - im * sn;
            im = re * sn + im * cs;
            re = r;
        }
    }

    /// <summary>A plucked note: harmonics 1 to <paramref name="harmonics"/>, the higher ones quieter and quicker to fade.</summary>
    public void Pluck(float start, float freq, float amp, float decay, int harmonics = 5, float attack = 0.004f)
    {
        for (int k = 1; k <= harmonics; k++)
        {
            if (freq * k > Rate / 2.5f) break;
            float d = decay / (1 + 0.6f * (k - 1));
            // Six time constants bring a partial below 0.3 % of its start, under everything else playing.
            Partial(start, MathF.Min(d * 6, 6), freq * k, amp / (k * k), d, attack);
        }
    }

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz, with harmonics falling as 1/k.</summary>
    public void Glide(float start, float length, float from, float to, float amp, float decay, int harmonics = 1, float attack = 0.003f)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        int rise = Math.Max(1, (int)(attack * Rate));
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / count;
            double f = from * Math.Pow(to / (double)from, t);
            phase += 2 * Math.PI * f / Rate;
            double v = 0;
            for (int k = 1; k <= harmonics && f * k < Rate / 2.5; k++) v += Math.Sin(phase * k) / k;
            double env = Math.Exp(-i / (decay * Rate)) * (i < rise ? (double)i / rise : 1) * Release(i, count);
            Add(first + i, (float)(amp * env * v));
        }
    }

    /// <summary>A noise burst through a one-pole low-pass (<paramref name="brightness"/> 0..1: 1 is unfiltered).</summary>
    public void Noise(float start, float length, float amp, float decay, float brightness)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            float white = random.NextSingle() * 2 - 1;
            low += (white - low) * brightness;
            Add(first + i, amp * low * MathF.Exp(-i / (decay * Rate)) * (float)Release(i, count));
        }
    }

    public float NextRandom() => random.NextSingle();

    /// <summary>Scales the loudest sample to <paramref name="peak"/> and, for one-shots, fades both ends so they start and stop in silence.</summary>
    public float[] Finish(float peak = 0.8f, float fadeIn = 0.003f, float fadeOut = 0.015f)
    {
        var s = Samples;
        if (!wrap)
        {
            int fin = Math.Max(1, (int)(fadeIn * Rate)), fout = Math.Max(1, (int)(fadeOut * Rate));
            for (int i = 0; i < fin && i < s.Length; i++) s[i] *= (float)i / fin;
            for (int i = 0; i < fout && i < s.Length; i++) s[s.Length - 1 - i] *= (float)i / fout;
        }
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    // Every sound part ends with a short fade, so cutting it off never clicks.
    static double Release(int i, int count)
    {
        double fade = Math.Min(count / 4.0, 0.005 * Rate);
        return Math.Min(1.0, (count - i) / fade);
    }

    void Add(int i, float v)
    {
        if (i >= Samples.Length)
        {
            if (!wrap) return;
            i %= Samples.Length;
        }
        Samples[i] += v;
    }
}
