namespace Flickboard.Game.Platform;

/// <summary>The player's stored consent answers (0 not asked, 1 accepted, 2 refused), carried on every ad request.</summary>
public readonly record struct AdConsent(int UserConsent, int CcpaConsent);
