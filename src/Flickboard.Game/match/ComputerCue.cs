namespace Flickboard.Game.Match;

/// <summary>When the computer's turn starts after a turn change.</summary>
public enum ComputerCue
{
    /// <summary>The computer does not play next.</summary>
    None,
    /// <summary>At once, while the striker still glides home (after the person's foul).</summary>
    Now,
    /// <summary>When the striker arrives at the computer's home point.</summary>
    OnArrival,
}
