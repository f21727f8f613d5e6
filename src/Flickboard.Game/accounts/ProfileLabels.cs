using Flickboard.Engine.UI;

namespace Flickboard.Game.Accounts;

/// <summary>Where a retrieved profile record is shown.</summary>
public sealed record ProfileLabels(UiText? Name, UiText? GamesPlayed, UiText? Wins, UiText? Coins, UiImage? RatioImage, UiText? RatioText,
    UiText? MainCoins);
