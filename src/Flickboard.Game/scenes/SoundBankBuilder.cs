using Flickboard.Engine.Audio;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>The match's "SoundManager" object: its sources and clips.</summary>
public static class SoundBankBuilder
{
    public static SoundManager Add(Scene s, ArtBook art)
    {
        var o = s.Create("SoundManager");
        var sm = o.Add<SoundManager>();
        sm.audioSouceHit = Source(s, "Hit", art.Sounds.Shot);
        sm.audioSouceFS = Source(s, "Success and failure", null);
        sm.CompleteSound = Source(s, "Complete", art.Sounds.MatchEnd);
        sm.CoinCompleteSound = Source(s, "Coins", art.Sounds.Coins);
        sm.BallHitSound = art.Sounds.DiscClack;
        sm.wallHitSound = art.Sounds.WallThud;
        sm.SuccessSound = art.Sounds.Success;
        sm.FailedSound = art.Sounds.Failure;
        return sm;
    }

    static AudioSource Source(Scene s, string name, AudioClip? clip)
    {
        var src = s.Create(name + " Sound").Add<AudioSource>();
        src.Clip = clip;
        return src;
    }
}
