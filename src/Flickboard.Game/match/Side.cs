namespace Flickboard.Game.Match;

/// <summary>One of the two sides of a match. White opens pass-and-play and is the person against the computer.</summary>
public enum Side
{
    White,
    Black,
}
