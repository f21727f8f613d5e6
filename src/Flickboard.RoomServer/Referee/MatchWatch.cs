using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;

namespace Flickboard.RoomServer.Referee;

/// <summary>
/// The service's side of a refereed match, touched only under its room's lock and without allocating: the two
/// sides' actors, the turn the service last announced, the master's ticks in it, and each side's last placement.
/// The board itself is the <see cref="MatchReferee"/>'s, on a worker.
/// </summary>
sealed class MatchWatch
{
    /// <summary>The master's ticks that run a full turn out, counted as a device counts them (float steps down to zero).</summary>
    public static readonly int TicksPerTurn = CountTicks();

    Vector3 whiteSpot, blackSpot;
    bool whitePlaced, blackPlaced, whiteShot, blackShot;
    int timeUpAsked = -1;

    public MatchWatch(Room room, int white, int black, double now, MatchReferee referee)
    {
        Room = room;
        White = white;
        Black = black;
        TurnStarted = now;
        Referee = referee;
    }

    public Room Room { get; }
    public int White { get; }
    public int Black { get; }
    public MatchReferee Referee { get; }
    /// <summary>The match's fees and prize on the cloud ledger; null when no player showed a ticket that held.</summary>
    public Ledger.MatchPayout? Payout { get; set; }
    /// <summary>Turn changes the service has sent since the start.</summary>
    public int Turn { get; private set; }
    public double TurnStarted { get; private set; }
    public int Ticks { get; private set; }
    /// <summary>The referee is done (a winner, or gave up): the room relays as it would unrefereed.</summary>
    public bool Over { get; set; }
    /// <summary>A player sent the match's first shot: a ticket shown after it takes no fee.</summary>
    public bool ShotSent { get; set; }
    /// <summary>The actor whose place went for good while the other player was away on a kept place, if any.</summary>
    public int? GoneWhileAway { get; set; }

    /// <summary>Inbox of the referee's work and whether a worker has it; guarded by the inbox itself.</summary>
    public Queue<RefereeWork> Inbox { get; } = new();
    public bool Scheduled { get; set; }

    public bool Plays(int actor) => actor == White || actor == Black;

    /// <summary>The service sent a turn change: placements, shots and ticks start again.</summary>
    public void NewTurn(double now)
    {
        Turn++;
        TurnStarted = now;
        Ticks = 0;
        whitePlaced = blackPlaced = whiteShot = blackShot = false;
    }

    /// <summary>One master tick; true once, when the turn's time has run out by them.</summary>
    public bool Tick() => ++Ticks >= TicksPerTurn && AskTimeUp();

    /// <summary>True once per turn: the time-out is asked of the referee.</summary>
    public bool AskTimeUp()
    {
        if (timeUpAsked == Turn) return false;
        timeUpAsked = Turn;
        return true;
    }

    /// <summary>Keeps a placement; false when the actor has already shot this turn (a placement then is not relayed).</summary>
    public bool Placed(int actor, Vector3 at)
    {
        if (actor == White && !whiteShot) { whiteSpot = at; whitePlaced = true; return true; }
        if (actor == Black && !blackShot) { blackSpot = at; blackPlaced = true; return true; }
        return false;
    }

    /// <summary>A shot of the actor: its last placement this turn (null: none), and no placement of it counts after.</summary>
    public Vector3? Shot(int actor)
    {
        if (actor == White) { whiteShot = true; return whitePlaced ? whiteSpot : null; }
        blackShot = true;
        return blackPlaced ? blackSpot : null;
    }

    /// <summary>A device's clock after <paramref name="ticks"/> of the master's ticks in a turn.</summary>
    public static float TimeLeft(int ticks)
    {
        float left = OnlineSceneBuilder.TurnUnits;
        for (int i = 0; i < ticks; i++) left -= TimeMangerOnline.Tick;
        return left;
    }

    static int CountTicks()
    {
        float left = OnlineSceneBuilder.TurnUnits;
        int n = 0;
        while (left > 0)
        {
            left -= TimeMangerOnline.Tick;
            n++;
        }
        return n;
    }
}
