using Flickboard.Engine.UI;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The built skin shop, and its two balance labels for the menu to keep fresh: add <see cref="CoinBalance"/> to the
/// menu's coin labels and <see cref="EarningsBalance"/> to its earnings labels, together, so the two lists stay paired.
/// </summary>
public sealed record SkinShopPanel(PlayerSkinUnlock Shop, UiText CoinBalance, UiText EarningsBalance);
