using Flickboard.Game.Platform;

namespace Flickboard.Game.Ads;

/// <summary>
/// One ad unit's current ad: loading (no creative yet), held (ready to show) or shown (spent). A handle that was
/// discarded ignores a load that finishes late.
/// </summary>
public sealed class AdHandle
{
    public AdHandle(string unit, AdFormat format)
    {
        Unit = unit;
        Format = format;
    }

    public string Unit { get; }
    public AdFormat Format { get; }
    public AdCreative? Creative { get; internal set; }
    public bool Loading { get; internal set; } = true;
    public bool Shown { get; internal set; }
    public bool Discarded { get; internal set; }

    /// <summary>Loaded, not yet shown, not discarded.</summary>
    public bool CanShow() => Creative != null && !Shown && !Discarded;
}
