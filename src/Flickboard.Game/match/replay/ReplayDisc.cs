using System.Numerics;

namespace Flickboard.Game.Match;

/// <summary>A disc of a replay's start board, in the board's creation order.</summary>
public sealed record ReplayDisc(string Tag, bool InPlay, Vector2 Position);
