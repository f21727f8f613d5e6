using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// What the shared board actions need of a match component, offline or online: its rules, its discs, and how its
/// screen shows a count and a foul.
/// </summary>
public interface IMatchBoard
{
    MatchRules Rules { get; }
    OfficialMen Men { get; }
    SceneObject CenterPoint { get; }
    SceneObject QueenDisc { get; }
    SceneObject[] WhiteDiscs { get; }
    SceneObject[] BlackDiscs { get; }

    /// <summary>The screen's counter of <paramref name="colour"/> shows its pocketed count.</summary>
    void ShowCount(Side colour);

    /// <summary>A coin came back for a foul: the screen says so, where it has a message for it.</summary>
    void ShowFoul();
}
