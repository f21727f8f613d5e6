using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>
/// All of the game's pictures and sounds, made once and shared, so scenes reuse them instead of rebuilding. The large
/// pictures are painted textures: the board and the arrow sheet are painted while the book is built, the house ads'
/// pictures only when one is first drawn; a window may let their pixels go while it holds its own copy.
/// </summary>
public sealed class ArtBook
{
    static readonly Lazy<ArtBook> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    ArtBook()
    {
        AdPictures = AdArt.Pictures();
        Parallel.Invoke(
            () => Board = Painted(BoardArt.Create()),
            () => Discs = new DiscSet(),
            () => Effects = new EffectSet(),
            () => Ui = new UiSet(),
            () => Sounds = new SoundSet());
    }

    /// <summary>The one book the game uses, built on first use; callers on other threads wait for the same build.</summary>
    public static ArtBook Shared => shared.Value;

    /// <summary>True once <see cref="Shared"/> is built, so that asking for it no longer waits.</summary>
    public static bool IsBuilt => shared.IsValueCreated;

    /// <summary>Starts building <see cref="Shared"/> on a worker thread, so that the first frames need not wait for it.</summary>
    public static void BuildInBackground()
    {
        if (!shared.IsValueCreated) _ = Task.Run(() => shared.Value);
    }

    /// <summary>The splash's logo, the first striker skin painted on its own: a small part of the art, ready before the rest.</summary>
    public static Texture Logo => logo.Value;

    static readonly Lazy<Texture> logo = new(() => StrikerPainter.First(LogoSize).Texture, LazyThreadSafetyMode.ExecutionAndPublication);

    const int LogoSize = 128;

    // The first frames that draw them should not wait for the paint.
    static Texture Painted(Texture texture)
    {
        _ = texture.Pixels;
        return texture;
    }

    /// <summary>A fresh book, built now; the game uses <see cref="Shared"/>.</summary>
    public static ArtBook Build() => new();

    /// <summary>See <see cref="BoardArt.Create"/>, at 200 pixels per unit.</summary>
    public Texture Board { get; private set; } = null!;
    /// <summary>Coins, queen and striker skins.</summary>
    public DiscSet Discs { get; private set; } = null!;
    /// <summary>Aiming and highlight pictures.</summary>
    public EffectSet Effects { get; private set; } = null!;
    /// <summary>Panels, buttons, bars, icons and avatars.</summary>
    public UiSet Ui { get; private set; } = null!;
    /// <summary>Every sound.</summary>
    public SoundSet Sounds { get; private set; } = null!;
    /// <summary>The house ads' pictures by the names an ad inventory uses (see <see cref="AdArt"/>).</summary>
    public IReadOnlyDictionary<string, Texture> AdPictures { get; private set; } = null!;
}
