using Flickboard.Engine.Audio;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is converted once; every play is an alias of it, so a
/// clip can overlap itself. Without a device every call does nothing.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    readonly Dictionary<int, Sound> sounds = new();
    readonly Dictionary<int, AudioVoice> voices = new();
    readonly List<int> finished = new();
    float masterVolume = 1f;
    int nextVoice;
    bool disposed;

    /// <summary>Opens the default sound device; <see cref="Available"/> tells whether there is one.</summary>
    public RaylibAudioOutput(ILogger? logger = null)
    {
        // Without a device the sound library and ALSA print a screenful of failures; one line of ours says it instead.
        AlsaMessages.Silence();
        RaylibLog.Silently(InitAudioDevice);
        Available = IsAudioDeviceReady();
        if (!Available) (logger ?? NullLogger.Instance).LogWarning("No audio device: the game runs silently");
    }

    public bool Available { get; }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
            if (Available) SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int ActiveVoices => voices.Count;

    public int Play(AudioClip clip, float volume, bool looping)
    {
        if (!Available || disposed || clip.Samples.Length == 0) return 0;
        var alias = LoadSoundAlias(SoundOf(clip));
        SetSoundVolume(alias, ClampVolume(volume));
        PlaySound(alias);
        int handle = ++nextVoice;
        voices[handle] = new AudioVoice(alias, looping);
        return handle;
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
    }

    public void PauseVoice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        PauseSound(v.Alias);
        v.Paused = true;
    }

    public void ResumeVoice(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        ResumeSound(v.Alias);
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Alias, ClampVolume(volume));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && IsSoundPlaying(v.Alias);

    /// <summary>Restarts looping voices that reached their end and frees the others.</summary>
    public void Update()
    {
        foreach (var (handle, v) in voices)
        {
            if (v.Paused || IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) PlaySound(v.Alias);
            else finished.Add(handle);
        }
        foreach (var handle in finished) StopVoice(handle);
        finished.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Available) return;
        foreach (var v in voices.Values)
        {
            StopSound(v.Alias);
            UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var sound in sounds.Values) UnloadSound(sound);
        sounds.Clear();
        CloseAudioDevice();
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib copies the samples into the device's format here.
            sound = LoadSoundFromWave(wave);
        }
        sounds[clip.Id] = sound;
        return sound;
    }

    static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
}
