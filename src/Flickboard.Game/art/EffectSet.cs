using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>The aiming and highlight textures, made once.</summary>
public sealed class EffectSet
{
    internal EffectSet()
    {
        Parallel.Invoke(
            () => ArrowSheet = EffectArt.ArrowSheet(),
            () => ArrowHead = EffectArt.ArrowHead(),
            () => DottedLine = EffectArt.DottedLine(),
            () => AimCircle = EffectArt.AimCircle(),
            () => TurnGlow = EffectArt.TurnGlow(),
            () => RedMarker = EffectArt.RedMarker(),
            () => Shadow = EffectArt.Shadow());
    }

    /// <summary>See <see cref="EffectArt.ArrowSheet"/>.</summary>
    public Texture ArrowSheet { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.ArrowHead"/>.</summary>
    public Texture ArrowHead { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.DottedLine"/>.</summary>
    public Texture DottedLine { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.AimCircle"/>.</summary>
    public Texture AimCircle { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.TurnGlow"/>.</summary>
    public Texture TurnGlow { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.RedMarker"/>.</summary>
    public Texture RedMarker { get; private set; } = null!;
    /// <summary>See <see cref="EffectArt.Shadow"/>.</summary>
    public Texture Shadow { get; private set; } = null!;
}
