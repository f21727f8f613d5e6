namespace Flickboard.Game.Shell;

/// <summary>
/// How the computer plays. Easy is the computer that aims at its first coin's centre; Medium and Hard plan
/// their shots on copies of the board (Medium with a smaller search and a less steady hand).
/// </summary>
public enum ComputerLevel
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
