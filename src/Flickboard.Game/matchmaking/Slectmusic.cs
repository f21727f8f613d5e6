using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>Plays the chosen table's music ("ModeSelected") on its audio source each time it is enabled.</summary>
public sealed class Slectmusic : Behaviour
{
    public AudioClip[] allbgs = [];

    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || StoredChoice.Pick(this, allbgs, Engine.Record.GetInt(RecordKeys.ModeSelected)) is not { } clip) return;
        source.Clip = clip;
        source.Play();
    }
}
