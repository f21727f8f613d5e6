using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The coin, queen and striker textures, made once.</summary>
public sealed class DiscSet
{
    internal DiscSet()
    {
        Parallel.Invoke(
            () => WhiteCoin = DiscArt.WhiteCoin(),
            () => BlackCoin = DiscArt.BlackCoin(),
            () => Queen = DiscArt.Queen(),
            () => StrikerSkins = DiscArt.StrikerSkins());
    }

    /// <summary>See <see cref="DiscArt.WhiteCoin"/>.</summary>
    public Texture WhiteCoin { get; private set; } = null!;
    /// <summary>See <see cref="DiscArt.BlackCoin"/>.</summary>
    public Texture BlackCoin { get; private set; } = null!;
    /// <summary>See <see cref="DiscArt.Queen"/>.</summary>
    public Texture Queen { get; private set; } = null!;
    /// <summary>See <see cref="DiscArt.StrikerSkins"/>.</summary>
    public IReadOnlyList<StrikerSkin> StrikerSkins { get; private set; } = [];

    /// <summary>The skin at <paramref name="index"/>; an index out of range (a stale saved choice) gives the default skin.</summary>
    public StrikerSkin Skin(int index) => index >= 0 && index < StrikerSkins.Count ? StrikerSkins[index] : StrikerSkins[0];

    /// <summary>The skin called <paramref name="name"/> (any case); an unknown name gives the default skin.</summary>
    public StrikerSkin Skin(string? name) =>
        StrikerSkins.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) ?? StrikerSkins[0];
}
