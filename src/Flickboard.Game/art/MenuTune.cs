namespace Flickboard.Game.Art;

/// <summary>The menu music: four bars at 80 beats a minute, bass, plucked arpeggios and a soft pad, rendered as a loop.</summary>
internal static class MenuTune
{
    const float Beat = 0.75f;
    const int BeatsPerBar = 4;

    // C, A minor, F, G: MIDI notes of each chord, lowest first.
    static readonly int[][] Chords = [[48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62]];

    // Which chord tone each eighth note of a bar plays (1..3 are above the bass), and how loud.
    static readonly (int Tone, int Octave, float Amp)[] Arpeggio =
        [(1, 0, 0.5f), (2, 0, 0.35f), (3, 0, 0.4f), (1, 1, 0.35f), (2, 1, 0.45f), (3, 0, 0.3f), (2, 0, 0.35f), (3, 0, 0.3f)];

    static readonly int[] Melody = [76, -1, 79, 76, 72, -1, 74, -1, 72, -1, 69, -1, 67, -1, 71, 74];

    public static float[] Render()
    {
        var s = new Synth(Chords.Length * BeatsPerBar * Beat, wrap: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Chords[bar];
            float at = bar * BeatsPerBar * Beat;
            s.Pluck(at, Hz(chord[0]), 0.3f, 0.8f, harmonics: 3, attack: 0.01f);
            s.Pluck(at + 2 * Beat, Hz(chord[0]), 0.2f, 0.7f, harmonics: 3, attack: 0.01f);
            for (int i = 0; i < Arpeggio.Length; i++)
            {
                var (tone, octave, amp) = Arpeggio[i];
                s.Pluck(at + i * Beat / 2, Hz(chord[tone] + 12 * octave), amp * 0.5f, 0.4f, harmonics: 4);
            }
            // The pad swells in and out within each bar, so bars join without a jump.
            for (int i = 1; i < chord.Length; i++)
            {
                s.Swell(at, BeatsPerBar * Beat, Hz(chord[i]), 0.05f);
                s.Swell(at, BeatsPerBar * Beat, Hz(chord[i]) * 1.004f, 0.03f);
            }
            for (int beat = 0; beat < BeatsPerBar; beat++)
            {
                int note = Melody[bar * BeatsPerBar + beat];
                if (note > 0) s.Pluck(at + beat * Beat, Hz(note + 12), 0.2f, 0.6f, harmonics: 2);
            }
        }
        return s.Finish();
    }

    static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
