namespace Flickboard.Game.Match;

/// <summary>A replay file that cannot be played: not a replay, damaged, or of a board this game does not have.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException() { }
    public ReplayFormatException(string message) : base(message) { }
    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }
}
