/*
 * Plays one tracked clip per component through the engine's audio output, plus overlapping
 * one-shots whose handles are dropped. Play and PlayOneShot both go through Start, which records
 * the sound before asking the output for a voice. A voice of 0 means none, so device calls are
 * skipped while the flags and real-time stamps still carry the state. Waking, deactivation and
 * destruction drive Play and Stop.
 */
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Audio;

/// <summary>
/// Plays a clip. Without a sound device it still records the play and reports playing for the clip's length
/// (real time), so game logic that waits on sounds behaves the same when silent.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    float volume = 1f;
    int voice;
    bool playing, paused;
    double startedAt, pausedAt;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) Engine.Audio.Output.SetVolume(voice, volume);
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!playing || paused) return false;
            var output = Engine.Audio.Output;
            if (output.Available) return output.IsPlaying(voice);
            // Without a device the clock decides: a 2 s clip started at 10 s reads as playing
            // until 12 s.
            return Loop || Clip == null || Engine.Time.RealTime - startedAt < Clip.Length;
        }
    }

    public bool IsPaused => playing && paused;

    public void Play()
    {
        if (Clip == null) return;
        Stop();
        voice = Start(Clip, volume, Loop);
        playing = true;
        paused = false;
        startedAt = Engine.Time.RealTime;
    }

    /// <summary>Plays a clip over whatever this source is playing, at volume × scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Start(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        pausedAt = Engine.Time.RealTime;
        if (voice != 0) Engine.Audio.Output.PauseVoice(voice);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        // Shifts the start by the time spent paused: started at 10, paused at 11 and resumed at 15
        // gives 14, leaving 1 s of a 2 s clip.
        startedAt += Engine.Time.RealTime - pausedAt;
        if (voice != 0) Engine.Audio.Output.ResumeVoice(voice);
    }

    /// <summary>
    /// Reaches only the tracked voice, since one-shot handles are not kept.
    /// </summary>
    public void Stop()
    {
        if (voice != 0) Engine.Audio.Output.StopVoice(voice);
        voice = 0;
        playing = paused = false;
    }

    int Start(AudioClip clip, float vol, bool loop)
    {
        Engine.Audio.Record(new PlayedSound(clip.Name, vol, Engine.Time.RealTime, Object.Name));
        return Engine.Audio.Output.Play(clip, vol, loop);
    }

    internal override void Wake()
    {
        if (PlayOnAwake) Play();
    }

    internal override void ActivationChanged(bool activeNow)
    {
        if (!activeNow) Stop();
    }

    internal override void Destroyed() => Stop();
}
