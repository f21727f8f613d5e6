using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Scenes;

/// <summary>One coin table of the menu's carousel: its name, entry fee and prize in coins, and the colour that tells it apart.</summary>
public sealed record CoinTable(string Name, int Fee, int Prize, Color Tint);
