using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>The match's sound bank: the shot, contacts, success and failure, and the end of the match.</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static SoundManager? instance => Singleton.Of<SoundManager>();
    public AudioSource? audioSouceHit;
    public AudioSource? audioSouceFS;
    public AudioSource? CompleteSound;
    public AudioSource? CoinCompleteSound;
    public AudioClip? BallHitSound;
    public AudioClip? wallHitSound;
    public AudioClip? SuccessSound;
    public AudioClip? FailedSound;

    protected override void Awake() => Engine.Singletons.Claim(this);

    public void PlaySuccessSound() => PlayOn(audioSouceFS, SuccessSound);
    public void PlayFailedSound() => PlayOn(audioSouceFS, FailedSound);
    public void PlayWallHitSound() => PlayOn(audioSouceHit, wallHitSound);
    public void PlayBallHitSound() => PlayOn(audioSouceHit, BallHitSound);

    static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }
}
