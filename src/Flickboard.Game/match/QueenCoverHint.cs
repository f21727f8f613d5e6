using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// Tells the side that pocketed the queen that it must now cover it: a message when the queen goes in, and a
/// marker on that side's bar for as long as the queen waits (until the cover shot has ended, covered or not).
/// </summary>
public sealed class QueenCoverHint : Behaviour
{
    /// <summary>What the pop-up says when a side's shot sinks the queen.</summary>
    public static string MessageFor(bool white) => white
        ? "Queen in! White must cover it with a white coin"
        : "Queen in! Black must cover it with a black coin";

    /// <summary>The message in the game of boards, where the seats change colours from board to board.</summary>
    public const string BoardsMessage = "Queen in! Cover it with one of your men";

    public CarromGameManager? Match;
    public UIGameManager? Screen;
    public SceneObject? WhiteMarker;
    public SceneObject? BlackMarker;

    bool waiting;
    bool white;

    protected override void Update()
    {
        var m = Match ??= CarromGameManager.InstanceCarrom;
        if (m == null) return;
        bool now = m.QueenEnter && !m.IsQueenPocked;
        if (now && !waiting)
        {
            // The queen waits for the side whose shot sank it.
            white = m.WhiteTurn;
            (Screen ?? UIGameManager.Instance1)?.instructionMessage(m.Rules.Options.PlaysBoards ? BoardsMessage : MessageFor(white));
        }
        waiting = now;
        WhiteMarker?.SetActive(waiting && white);
        BlackMarker?.SetActive(waiting && !white);
    }
}
