namespace Flickboard.Game.Match;

/// <summary>
/// The points of the game of boards: the board's winner scores a point for each of the loser's men left, and
/// <see cref="QueenPoints"/> for the queen while its total is below <see cref="QueenPointsBelow"/>; the game is won
/// at <see cref="GameTarget"/>, or by the higher total after <see cref="Boards"/> boards (a tie plays on).
/// </summary>
public sealed record BoardScoring(int QueenPoints, int QueenPointsBelow, int GameTarget, int Boards)
{
    public static BoardScoring Singles { get; } = new(3, 22, 25, 8);
}
