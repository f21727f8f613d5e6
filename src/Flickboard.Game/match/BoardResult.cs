namespace Flickboard.Game.Match;

/// <summary>How a board ended.</summary>
public enum BoardEnd
{
    /// <summary>The winner pocketed its last man with the queen covered.</summary>
    Cleared,
    /// <summary>The loser pocketed its own last man before the queen was covered.</summary>
    OwnLastManEarly,
    /// <summary>The loser pocketed the winner's last man.</summary>
    OpponentsLastMan,
}

/// <summary>One finished board: who won it, the loser's men left (dues owed included), the queen's points, how it ended.</summary>
public readonly record struct BoardResult(int Board, Side Winner, int MenLeft, int QueenPoints, BoardEnd How)
{
    public int Points => MenLeft + QueenPoints;
}
