namespace Flickboard.Game.Match;

/// <summary>
/// A penalty's board part: one pocketed coin of <paramref name="Colour"/> comes back, <paramref name="XOffset"/> along x from the centre.
/// </summary>
public readonly record struct CoinReturn(Side Colour, float XOffset);
