namespace Flickboard.RoomServer.Referee;

/// <summary>Settings of the match referee (section "RoomServer:Referee").</summary>
public sealed record RefereeOptions
{
    /// <summary>Whether the node referees its match rooms; off, the master client's board and turn stand as before.</summary>
    public bool Enabled { get; init; } = true;
    /// <summary>Wall seconds of a turn: 500 ticks of a master at 60 frames a second.</summary>
    public double TurnSeconds { get; init; } = 8.4;
    /// <summary>Seconds beyond <see cref="TurnSeconds"/> before the referee's own clock ends a turn with no shot (a master at 30 frames a second
    /// takes twice the turn time).</summary>
    public double TurnMarginSeconds { get; init; } = 9;
    /// <summary>Threads that run the referees' boards, off the relay's path.</summary>
    public int Workers { get; init; } = 1;
    /// <summary>Physics steps a shot may take to rest (20 minutes of board time) before the referee gives the match up.</summary>
    public int MaxShotSteps { get; init; } = 60_000;
    /// <summary>
    /// Folder of the replay files of the refereed matches; empty: "flickboard-referee-replays" in the node's temp
    /// folder.
    /// </summary>
    public string ReplayFolder { get; init; } = "";
    /// <summary>Replay files the folder keeps (the newest); 0 writes none.</summary>
    public int KeepReplays { get; init; } = 1000;

    /// <summary>The folder the replays go to.</summary>
    public string ReplayPath => ReplayFolder.Length > 0 ? ReplayFolder : Path.Combine(Path.GetTempPath(), "flickboard-referee-replays");

    public void Validate()
    {
        if (!(TurnSeconds > 0)) throw new ArgumentException($"RoomServer:Referee:TurnSeconds must be positive, not {TurnSeconds}");
        if (!(TurnMarginSeconds >= 0))
            throw new ArgumentException($"RoomServer:Referee:TurnMarginSeconds must not be negative, not {TurnMarginSeconds}");
        if (Workers is < 1 or > 64) throw new ArgumentException($"RoomServer:Referee:Workers must be 1 to 64, not {Workers}");
        if (KeepReplays is < 0 or > 1_000_000) throw new ArgumentException($"RoomServer:Referee:KeepReplays must be 0 to 1000000, not {KeepReplays}");
        if (MaxShotSteps < 1) throw new ArgumentException($"RoomServer:Referee:MaxShotSteps must be positive, not {MaxShotSteps}");
    }
}
