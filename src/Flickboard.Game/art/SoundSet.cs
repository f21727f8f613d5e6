using Flickboard.Engine.Audio;

namespace Flickboard.Game.Art;

/// <summary>The game's sounds, synthesised once.</summary>
public sealed class SoundSet
{
    internal SoundSet()
    {
        Parallel.Invoke(
            () => Shot = SoundArt.Shot(),
            () => DiscClack = SoundArt.DiscClack(),
            () => WallThud = SoundArt.WallThud(),
            () => Success = SoundArt.Success(),
            () => Failure = SoundArt.Failure(),
            () => MatchEnd = SoundArt.MatchEnd(),
            () => Coins = SoundArt.Coins(),
            () => Click = SoundArt.Click(),
            () => Searching = SoundArt.Searching(),
            () => Done = SoundArt.Done(),
            () => MenuMusic = SoundArt.MenuMusic());
    }

    /// <summary>See <see cref="SoundArt.Shot"/>.</summary>
    public AudioClip Shot { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.DiscClack"/>.</summary>
    public AudioClip DiscClack { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.WallThud"/>.</summary>
    public AudioClip WallThud { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Success"/>.</summary>
    public AudioClip Success { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Failure"/>.</summary>
    public AudioClip Failure { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.MatchEnd"/>.</summary>
    public AudioClip MatchEnd { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Coins"/>.</summary>
    public AudioClip Coins { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Click"/>.</summary>
    public AudioClip Click { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Searching"/>.</summary>
    public AudioClip Searching { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.Done"/>.</summary>
    public AudioClip Done { get; private set; } = null!;
    /// <summary>See <see cref="SoundArt.MenuMusic"/>.</summary>
    public AudioClip MenuMusic { get; private set; } = null!;
}
