using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>The menu's sound settings: the master volume follows the sound toggle and slider, the music its own pair.</summary>
public sealed class SoundControlller : Behaviour
{
    // One running scene per thread: the game uses one, simulations may run several side by side.
    [ThreadStatic]
    public static SoundControlller? instance;
    public UiToggle? SoundToggle;
    public UiToggle? MusicToggle;
    public UiSlider? SoundSlider;
    public UiSlider? MusicSlider;
    public AudioSource? MusicSource;
    public AudioSource? MatchCoinsSounds;
    public AudioSource? SearchingSounds;
    public AudioSource? doneSounds;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (SoundToggle != null && SoundSlider != null)
            Engine.Audio.MasterVolume = SoundToggle.IsOn ? SoundSlider.Value : 0;
        if (MusicSource != null && MusicToggle != null && MusicSlider != null)
            MusicSource.Volume = MusicToggle.IsOn ? MusicSlider.Value : 0;
    }
}
