using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>One look for the striker: the name shown in the shop and its texture.</summary>
public sealed record StrikerSkin(string Name, Texture Texture);
