using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>
/// How a shot played out on a planning board: the rules after it (the turn change already decided), that
/// decision, whether the striker went in, and where every disc came to rest (in the snapshot's order; null when
/// off the board).
/// </summary>
public sealed record ShotOutcome(MatchRules Rules, TurnOutcome Turn, bool StrikerPocketed, IReadOnlyList<Vector2?> RestPositions, int Steps);
