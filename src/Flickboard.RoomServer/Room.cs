namespace Flickboard.RoomServer;

/// <summary>How a room is found: in the lobby's list, by its name alone, or through the earning queue.</summary>
enum RoomKind
{
    /// <summary>Made by a join-or-create: listed, and open to any join or join-or-create of its name.</summary>
    Listed,
    /// <summary>Made by a create: never listed, never handed to a join-or-create; only a join by its name enters.</summary>
    Private,
    /// <summary>Named by the earning queue, entered with the place it kept.</summary>
    Earning,
}

/// <summary>
/// A room on this node: its places in actor order, its master client and its scene. Who is in it, its master and
/// its match change only under <see cref="Gate"/>, and everything sent to its members is sent under it: the relay
/// takes this lock alone, so rooms relay side by side, and every member gets the room's messages in one order.
/// </summary>
sealed class Room
{
    readonly List<RoomMember> members = new();
    int lastActor;
    /// <summary>The master whose place is kept while it is away: the role goes back to it when it returns.</summary>
    int masterAway;

    public Room(long id, string name, int maxPlayers, RoomKind kind, string tag)
    {
        Id = id;
        Name = name;
        MaxPlayers = maxPlayers;
        Kind = kind;
        Tag = tag;
    }

    /// <summary>The room's own lock; taken inside the service's lock where both are held, never the other way round.</summary>
    public Lock Gate { get; } = new();
    public long Id { get; }
    /// <summary>The room in the log, which never shows a room's name: the same name gives the same tag on every node with the same key.</summary>
    public string Tag { get; }
    public string Name { get; }
    public int MaxPlayers { get; }
    public RoomKind Kind { get; }
    /// <summary>Whether the lobby's room list shows it.</summary>
    public bool Listed => Kind == RoomKind.Listed;
    public bool Private => Kind == RoomKind.Private;
    public IReadOnlyList<RoomMember> Members => members;
    /// <summary>The master client's actor number; 0 while nobody active is in the room.</summary>
    public int Master { get; private set; }
    public int Scene { get; set; } = -1;
    /// <summary>The match's referee, once the master started the match; null before and in rooms that hold none.</summary>
    public Referee.MatchWatch? Match { get; set; }
    /// <summary>The master chose the official rules for the room (its "RoomRules" call).</summary>
    public bool OfficialRules { get; set; }
    /// <summary>The names the master (White) and the other player sent before the match, for its replay.</summary>
    public string WhiteName { get; set; } = "";
    public string BlackName { get; set; } = "";
    public int ActiveCount => members.Count(m => m.IsActive);
    public bool IsFull => members.Count >= MaxPlayers;

    public RoomMember Add(Session session, long token)
    {
        lock (Gate)
        {
            var member = new RoomMember(++lastActor, token) { Session = session };
            members.Add(member);
            if (Master == 0) Master = member.Actor;
            return member;
        }
    }

    /// <summary>Keeps a place for a player on the way from another node; whoever brings the token takes it.</summary>
    public void Reserve(long token, double keptUntil)
    {
        lock (Gate) members.Add(new RoomMember(++lastActor, token) { KeptUntil = keptUntil });
    }

    public RoomMember? FindInactive(long token) => token == 0 ? null : members.Find(m => !m.IsActive && m.Token == token);

    /// <summary>
    /// Puts a session back into its kept place; it becomes master when nobody active holds that role, or when the role
    /// was its own as it went (the match's White plays White again, and the relay takes its master calls). True when the
    /// role moved to it from another active player.
    /// </summary>
    public bool Reactivate(RoomMember member, Session session)
    {
        lock (Gate)
        {
            member.Session = session;
            bool wasMaster = member.Actor == masterAway;
            if (wasMaster) masterAway = 0;
            if (Master == 0) Master = member.Actor;
            else if (wasMaster && Master != member.Actor)
            {
                Master = member.Actor;
                return true;
            }
            return false;
        }
    }

    /// <summary>Takes a session out; returns the new master's actor number when the role moved, else 0.</summary>
    public int Remove(RoomMember member, bool keepPlace, double keptUntil)
    {
        lock (Gate)
        {
            member.Session = null;
            if (keepPlace) member.KeptUntil = keptUntil;
            else members.Remove(member);
            if (member.Actor != Master) return 0;
            // The place is kept: the role is lent to the others until it comes back.
            masterAway = keepPlace ? member.Actor : 0;
            return ElectMaster();
        }
    }

    /// <summary>Gives up inactive places whose time ran out and returns them.</summary>
    public List<RoomMember> Expire(double now)
    {
        lock (Gate)
        {
            var gone = members.FindAll(m => !m.IsActive && m.KeptUntil <= now);
            foreach (var m in gone)
            {
                members.Remove(m);
                if (m.Actor == masterAway) masterAway = 0;
            }
            return gone;
        }
    }

    int ElectMaster()
    {
        var next = members.Where(m => m.IsActive).OrderBy(m => m.Actor).FirstOrDefault();
        Master = next?.Actor ?? 0;
        return Master;
    }
}
