namespace Flickboard.Game.Match;

/// <summary>The start arrangement of the men around the queen.</summary>
public enum BoardLayout
{
    /// <summary>Six of each side in two rings of six.</summary>
    Quick,
    /// <summary>Nine of each side, compact: six in the first ring, twelve in the second, the breaker's men forming a Y towards the breaker.</summary>
    Official,
}
