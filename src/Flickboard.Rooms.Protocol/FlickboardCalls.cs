namespace Flickboard.Rooms.Protocol;

/// <summary>
/// The remote calls of game version "flickboard": the online match's calls and the menu's name exchange. The
/// service relays only these, and the client delivers only these, each with exactly these argument types.
/// </summary>
public static class FlickboardCalls
{
    public const string GameVersion = "flickboard";

    public const string BreakPointRPC = "BreakPointRPC";
    public const string UpdatePlayerBall = "UpdatePlayerBall";
    public const string StopRPC = "StopRPC";
    public const string ChangeTurnRpc = "ChangeTurnRpc";
    /// <summary>The master's resting board, sent just before its end-of-shot call (one text of base64).</summary>
    public const string BoardAtRestRpc = "BoardAtRestRpc";
    /// <summary>The master's board, side on turn and clock, for a player who came back (board text, time left, side).</summary>
    public const string MatchStateRpc = "MatchStateRpc";
    public const string StarGame = "StarGame";
    public const string TimerRpc = "TimerRpc";
    public const string TimeFinishChangeTurn = "TimeFinishChangeTurn";
    public const string LeftRoomRPC = "LeftRoomRPC";
    /// <summary>The referee's result of record: the winning side ("White" or "Black"), sent by the service alone.</summary>
    public const string MatchResultRpc = "MatchResultRpc";
    /// <summary>
    /// A piece of the referee's replay file of the match, sent by the service alone after its result, in order: whole
    /// lines of the file, each piece one text; the piece that ends with the file's last line completes it.
    /// </summary>
    public const string MatchReplayRpc = "MatchReplayRpc";
    /// <summary>
    /// The sender number of calls the service makes itself (the referee's board, turn changes and result); no player
    /// ever has it, since a room's actor numbers start at 1.
    /// </summary>
    public const int ServiceActor = 0;
    public const string MasterStates = "MasterStates";
    public const string ClientStates = "ClientStates";
    public const string MasterStatesEarning = "MasterStates_E";
    public const string ClientStatesEarning = "ClientStates_E";
    /// <summary>A private room's rules, from its creator (the master) to the friend who joined: "quick" or "official".</summary>
    public const string RoomRules = "RoomRules";

    static readonly ArgKind[] None = [];
    static readonly ArgKind[] OneText = [ArgKind.Text];

    public static CallCatalog Catalog { get; } = new(
    [
        new(BreakPointRPC, [ArgKind.Vector3]),
        new(UpdatePlayerBall, [ArgKind.Vector2, ArgKind.Scalar]),
        new(StopRPC, None),
        new(ChangeTurnRpc, None, SenderRule.MasterOnly),
        new(BoardAtRestRpc, OneText, SenderRule.MasterOnly),
        new(MatchStateRpc, [ArgKind.Text, ArgKind.Scalar, ArgKind.Text], SenderRule.MasterOnly),
        new(StarGame, None, SenderRule.MasterOnly),
        new(TimerRpc, None, SenderRule.MasterOnly),
        new(TimeFinishChangeTurn, None, SenderRule.MasterOnly),
        new(LeftRoomRPC, OneText),
        new(MatchResultRpc, OneText, SenderRule.ServiceOnly),
        new(MatchReplayRpc, OneText, SenderRule.ServiceOnly),
        new(MasterStates, OneText, SenderRule.MasterOnly),
        new(ClientStates, OneText, SenderRule.OthersOnly),
        new(MasterStatesEarning, OneText, SenderRule.MasterOnly),
        new(ClientStatesEarning, OneText, SenderRule.OthersOnly),
        new(RoomRules, OneText, SenderRule.MasterOnly),
    ]);
}
