namespace Flickboard.Game.MiniGolf;

/// <summary>What a tile's floor does to a rolling ball.</summary>
public enum TileSurface
{
    Fairway,
    Sand,
    Ice,
}
