using Flickboard.Engine.UI;

namespace Flickboard.Game.Scenes;

/// <summary>The menu's main balance labels that the cloud records write to.</summary>
public sealed record MainMenuManagerCoins(UiText Coins, UiText Currency);
