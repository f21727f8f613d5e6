namespace Flickboard.Engine.Audio;

/// <summary>A backend's sound device. When <see cref="Available"/> is false every call is a silent no-op.</summary>
public interface IAudioOutput
{
    bool Available { get; }
    float MasterVolume { get; set; }
    /// <summary>Starts a voice and returns its handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool looping);
    void StopVoice(int voice);
    void PauseVoice(int voice);
    void ResumeVoice(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame, for backends that stream or recycle voices.</summary>
    void Update();
}
