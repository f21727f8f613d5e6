using System.Numerics;

namespace Flickboard.RoomServer.Referee;

/// <summary>What the room hands its referee, in the room's one order of calls.</summary>
abstract record RefereeWork;

/// <summary>The master's "StarGame": White's first turn begins, on the rules the room's creator chose, between the names the players sent.</summary>
sealed record MatchStarts(int White, int Black, bool Official, string WhiteName = "", string BlackName = "") : RefereeWork;

/// <summary>
/// A shot, held back from the room until the referee lets it through: the turn it was sent in, its sender, the
/// sender's last placement of that turn (none: the striker stands at home), aim and power, and the relayed packet.
/// </summary>
sealed record ShotSent(int Turn, int Actor, Vector3? Spot, Vector2 Aim, float Power, byte[] Packet, bool ToOthers) : RefereeWork;

/// <summary>The turn's time ran out by the master's ticks or by the referee's own clock.</summary>
sealed record TimeUp(int Turn, string By) : RefereeWork;

/// <summary>A player left with the leave button, naming the side that stays.</summary>
sealed record PlayerLeft(int Actor, string Stayer) : RefereeWork;

/// <summary>A player's kept place ran out: the player is gone for good.</summary>
sealed record PlaceGone(int Actor) : RefereeWork;

/// <summary>A player took its kept place back, with the master's ticks of the turn so far: it gets the match as it stands.</summary>
sealed record PlayerBack(int Actor, int Ticks) : RefereeWork;

/// <summary>A player's name for the replay, sent after the match started: the master's is White's.</summary>
sealed record NameSent(bool White, string Name) : RefereeWork;

/// <summary>The room closed (both players gone, the node draining or stopping): the board goes.</summary>
sealed record RoomClosed(string Why) : RefereeWork;

/// <summary>What the referee has the room do, in order.</summary>
abstract record RefereeSays;

/// <summary>Relay the held shot as it came.</summary>
sealed record RelayShot(ShotSent Shot) : RefereeSays;

/// <summary>A call of the service itself, to everyone in the room or to one actor.</summary>
sealed record ServiceCall(int View, string Name, object[] Args, int ToActor = 0) : RefereeSays;

/// <summary>The referee is done with the match (a winner, or a board it could not finish); the room relays as unrefereed from now.</summary>
sealed record RefereeDone : RefereeSays;

/// <summary>The match ended with no result of record (the referee gave up, or the room closed before a decision).</summary>
sealed record NoResult(string Why) : RefereeSays;
