using Flickboard.Game.Match;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>The parts of a built match scene.</summary>
public sealed record MatchScene(
    CarromGameManager Match,
    BoardBuilder Board,
    MatchHud Hud,
    MouseManager Mouse,
    CarromAIControls? ComputerControls,
    TimeManger Timer,
    GameManager Roster,
    SoundManager Sounds);
