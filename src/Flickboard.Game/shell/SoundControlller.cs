using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>The menu's sound settings: the master volume follows the sound toggle and slider, the music its own pair.</summary>
public sealed class SoundControlller : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static SoundControlller? instance => Singleton.Of<SoundControlller>();
    public UiToggle? SoundToggle;
    public UiToggle? MusicToggle;
    public UiSlider? SoundSlider;
    public UiSlider? MusicSlider;
    public AudioSource? MusicSource;
    public AudioSource? MatchCoinsSounds;
    public AudioSource? SearchingSounds;
    public AudioSource? doneSounds;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Update()
    {
        if (SoundToggle != null && SoundSlider != null)
            Engine.Audio.MasterVolume = SoundToggle.IsOn ? SoundSlider.Value : 0;
        if (MusicSource != null && MusicToggle != null && MusicSlider != null)
            MusicSource.Volume = MusicToggle.IsOn ? MusicSlider.Value : 0;
    }
}
