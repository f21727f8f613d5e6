namespace Flickboard.Game.Match;

/// <summary>
/// What a disc entering a pocket decided beyond the match state: the pocketed coins to bring back to the
/// centre, in order (their counts are already lowered), and whether the failed sound plays.
/// </summary>
public sealed record PocketOutcome(IReadOnlyList<CoinReturn> Returns, bool FailedSound);
