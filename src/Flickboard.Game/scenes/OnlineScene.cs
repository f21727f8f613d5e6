using Flickboard.Game.Online;

namespace Flickboard.Game.Scenes;

/// <summary>The parts of a built online match scene.</summary>
public sealed record OnlineScene(
    CarromGameManagerOnline Match,
    BoardBuilder Board,
    OnlineHud Hud,
    MouseManagerOnline Mouse,
    TimeMangerOnline Timer,
    MatchCallRouter Router,
    GameManagerOnline Roster);
