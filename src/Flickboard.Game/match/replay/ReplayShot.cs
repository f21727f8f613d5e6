using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>One shot of a replay: fired after <see cref="Step"/> physics steps of the match, from the spot, along the
/// direction (unit length) at the power; the board's hash once every disc was at rest again.</summary>
public sealed record ReplayShot(long Step, Vector2 Placement, Vector2 Direction, float Power, ulong RestHash);
