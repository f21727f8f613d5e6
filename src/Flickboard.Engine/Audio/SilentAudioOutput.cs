namespace Flickboard.Engine.Audio;

/// <summary>No sound device: plays nothing. The engine still records and times what would have played.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool Available => false;
    public float MasterVolume { get; set; } = 1f;
    public int Play(AudioClip clip, float volume, bool looping) => 0;
    public void StopVoice(int voice) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
