using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The panel, button, bar, icon and avatar textures at their default sizes, made once.</summary>
public sealed class UiSet
{
    internal UiSet()
    {
        Parallel.Invoke(
            () => Panel = UiArt.Panel(),
            () => Button = UiArt.Button(),
            () => ButtonSecondary = UiArt.ButtonSecondary(),
            () => ButtonRound = UiArt.ButtonRound(),
            () => Bar = UiArt.Bar(),
            () => BarFill = UiArt.BarFill(),
            () => Coin = UiArt.Coin(),
            () => Cash = UiArt.Cash(),
            () => Pause = UiArt.Pause(),
            () => Home = UiArt.Home(),
            () => Back = UiArt.Back(),
            () => Gift = UiArt.Gift(),
            () => Star = UiArt.Star(),
            () => Trophy = UiArt.Trophy(),
            () => Lock = UiArt.Lock(),
            () => Check = UiArt.Check(),
            () => Crown = UiArt.Crown(),
            () => QueenBadge = UiArt.QueenBadge(),
            () => Avatars = UiArt.Avatars());
    }

    /// <summary>See <see cref="UiArt.Panel"/>.</summary>
    public Texture Panel { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Button"/>.</summary>
    public Texture Button { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.ButtonSecondary"/>.</summary>
    public Texture ButtonSecondary { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.ButtonRound"/>.</summary>
    public Texture ButtonRound { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Bar"/>.</summary>
    public Texture Bar { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.BarFill"/>.</summary>
    public Texture BarFill { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Coin"/>.</summary>
    public Texture Coin { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Cash"/>.</summary>
    public Texture Cash { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Pause"/>.</summary>
    public Texture Pause { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Home"/>.</summary>
    public Texture Home { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Back"/>.</summary>
    public Texture Back { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Gift"/>.</summary>
    public Texture Gift { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Star"/>.</summary>
    public Texture Star { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Trophy"/>.</summary>
    public Texture Trophy { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Lock"/>.</summary>
    public Texture Lock { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Check"/>.</summary>
    public Texture Check { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Crown"/>.</summary>
    public Texture Crown { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.QueenBadge"/>.</summary>
    public Texture QueenBadge { get; private set; } = null!;
    /// <summary>See <see cref="UiArt.Avatars"/>.</summary>
    public IReadOnlyList<Texture> Avatars { get; private set; } = [];

    /// <summary>The avatar for any whole number (a saved choice or a player id): it wraps round, negatives included.</summary>
    public Texture Avatar(int index) => Avatars[((index % Avatars.Count) + Avatars.Count) % Avatars.Count];
}
