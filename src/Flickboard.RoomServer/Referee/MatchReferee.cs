using System.Numerics;
using System.Security.Cryptography;
using Flickboard.Engine.Backend;
using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Record;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Referee;

/// <summary>
/// One match's referee: the online board and rules as the devices run them, in a headless engine of its own stepped
/// one physics step per frame. It checks each shot before the room sees it, runs it to rest exactly as a device
/// does (the simulation restarted from the resting board, the shot given at the next step), and has the room send its
/// resting board, its turn change, its time-outs and its winner as the ones of record. Used by one worker at a time.
/// </summary>
sealed class MatchReferee(RefereeOptions options, ILogger logger, string roomTag, Action? refused = null, ReplayShelf? replays = null) : IDisposable
{
    readonly string matchId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
    OnlineReplayRecord? record;
    bool replaySaved;
    GameEngine? engine;
    RefereeScene? board;
    RefereeLink? link;
    int white, black, turn;
    bool done;

    /// <summary>Shots refused so far.</summary>
    public int Refused { get; private set; }
    /// <summary>Shots played to rest so far.</summary>
    public int Played { get; private set; }
    /// <summary>The winner of record once decided.</summary>
    public string? Winner { get; private set; }
    /// <summary>The board after the last shot, as sent.</summary>
    public RestingBoard? LastBoard { get; private set; }
    /// <summary>Physics steps run for shots so far.</summary>
    public long Steps { get; private set; }
    /// <summary>The match's own id in the log, beside the room's.</summary>
    public string MatchId => matchId;
    /// <summary>Where the match's replay was written, once it was.</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>The board, once the match has started.</summary>
    public RefereeScene? Board => board;
    /// <summary>The turns the referee has ended so far, which a shot must name.</summary>
    public int Turn => turn;
    /// <summary>The actor on turn by the referee's board, 0 before the start or after the end.</summary>
    public int OnTurn => done || board?.Match.Rules.Turn is not Side side ? 0 : ActorOf(side);

    /// <summary>Takes one piece of work and returns what the room must do, in order.</summary>
    public List<RefereeSays> Take(RefereeWork work)
    {
        var says = new List<RefereeSays>();
        if (work is RoomClosed closed)
        {
            if (!done) says.Add(new NoResult(closed.Why));
            // A match left undecided when its room went: the shots it had are kept.
            if (!done && record is { Shots: > 0 }) SaveReplay();
            Dispose();
            return says;
        }
        if (work is MatchStarts start)
        {
            try { Start(start); }
            catch (Exception e)
            {
                logger.LogError(e, "The referee of room {Room} could not set up its board; the match goes on unrefereed", roomTag);
                GiveUp(says, "the referee could not set up its board");
            }
            return says;
        }
        if (work is PlayerBack late && Winner != null)
        {
            // Back after the end: the result it missed.
            says.Add(new ServiceCall(MatchCalls.ScreenView, MatchCalls.MatchResultRpc, [Winner], late.Actor));
            return says;
        }
        if (done || engine == null || board == null || link == null) return says;
        engine.MakeCurrent();
        try
        {
            switch (work)
            {
                case ShotSent shot: Shoot(shot, says); break;
                case TimeUp up: TimeRanOut(up, says); break;
                case PlayerLeft left: Left(left, says); break;
                case PlaceGone gone: Gone(gone, says); break;
                case PlayerBack back: Back(back, says); break;
                case NameSent sent: record?.Name(sent.White, sent.Name); break;
            }
        }
        catch (Exception e)
        {
            // A board that cannot go on must not take the room with it: the match goes on unrefereed.
            logger.LogError(e, "The referee of room {Room} failed; the match goes on unrefereed", roomTag);
            GiveUp(says, "the referee failed");
        }
        return says;
    }

    void Start(MatchStarts start)
    {
        if (engine != null) return;
        white = start.White;
        black = start.Black;
        link = new RefereeLink(white);
        engine = new GameEngine(new HeadlessBackend(GameClock.FixedStep), PlayerRecord.InMemory(),
            new EngineOptions { Seed = 1, Draw = false, RethrowBehaviourExceptions = true });
        engine.Scenes.Register(RefereeSceneBuilder.Entry(link, start.Official, built => board = built));
        engine.Scenes.Load(0);
        engine.RunFrame();
        board!.Match.BeginMatch();
        engine.RunFrame();
        link.Said.Clear();
        record = new OnlineReplayRecord(board.Match, start.WhiteName, start.BlackName);
        logger.LogInformation("Room {Room} plays match {Match}", roomTag, matchId);
    }

    Side? SideOf(int actor) => actor == white ? Side.White : actor == black ? Side.Black : null;

    int ActorOf(Side side) => side == Side.White ? white : black;

    void Shoot(ShotSent shot, List<RefereeSays> says)
    {
        var m = board!.Match;
        string? problem = null;
        var side = SideOf(shot.Actor);
        if (shot.Turn != turn) problem = "it was sent in a turn that has ended";
        else if (side == null || m.Rules.Turn != side) problem = "it came from the side not on turn";
        else if (m.ShotThisTurn) problem = "this turn's shot was played already";
        var spot = shot.Spot ?? Positions.Of(m.PlayerDisc);
        problem ??= ShotCheck.Problem(m, side!.Value, spot, shot.Aim, shot.Power);
        if (problem != null)
        {
            Refused++;
            refused?.Invoke();
            logger.LogWarning("Refused a shot of actor {Actor} in room {Room}: {Problem}", shot.Actor, roomTag, problem);
            return;
        }
        says.Add(new RelayShot(shot));
        // As a device takes the shot's calls: the placement, then the shot.
        if (shot.Spot is { } placed) board.Slider.BreakPointRPC(placed);
        m.ShotThisTurn = true;
        board.Slider.IsBreakPoint = false;
        var from = m.PlayerDisc.Position;
        board.Striker.Shoot(shot.Aim, shot.Power);
        int steps = 0;
        while (board.Striker.ShotInProgress)
        {
            if (++steps > options.MaxShotSteps)
            {
                logger.LogError("The shot in room {Room} did not come to rest in {Steps} steps; the match goes on unrefereed", roomTag,
                    options.MaxShotSteps);
                GiveUp(says, "a shot did not come to rest");
                return;
            }
            engine!.RunFrame();
        }
        Steps += steps;
        Played++;
        record?.Shot(from, shot.Aim, shot.Power, steps, m);
        LastBoard = board.Striker.RestBoard;
        // The striker reported the board and the end of the shot through the link: those go out as the service's.
        EndTurn(says, () => m.ChangeTurn());
    }

    void TimeRanOut(TimeUp up, List<RefereeSays> says)
    {
        var m = board!.Match;
        if (up.Turn != turn || m.ShotThisTurn || m.Rules.Turn == null || m.Ended) return;
        logger.LogInformation("The turn in room {Room} ran out by {By}", roomTag, up.By);
        record?.TimeOut();
        link!.Send(MatchCalls.ClockView, MatchCalls.TimeFinishChangeTurn, Flickboard.Game.Platform.CallTarget.All);
        EndTurn(says, () => m.TimeRanOut());
    }

    /// <summary>Sends what the board said, carries out the turn change as the devices will, and decides the winner.</summary>
    void EndTurn(List<RefereeSays> says, Action change)
    {
        says.AddRange(link!.Said);
        link.Said.Clear();
        change();
        // The striker goes home on the next frame, as on a device.
        engine!.RunFrame();
        link.Said.Clear();
        turn++;
        if (board!.Match.Rules.Winner is Side winner) Decide(winner.ToString(), 0, says, "its board");
    }

    void Left(PlayerLeft left, List<RefereeSays> says)
    {
        var side = SideOf(left.Actor);
        // The leave notice names the side that stays: the leaver's own side names nobody.
        if (side == null || left.Stayer != (side == Side.White ? "Black" : "White")) return;
        Decide(left.Stayer, left.Actor == white ? black : white, says, "the other player's leave");
    }

    void Gone(PlaceGone gone, List<RefereeSays> says)
    {
        var side = SideOf(gone.Actor);
        if (side == null) return;
        var stayer = side == Side.White ? Side.Black : Side.White;
        Decide(stayer.ToString(), ActorOf(stayer), says, "the other player's place running out");
    }

    /// <summary>The board, the side on turn and the clock (as the devices count the master's ticks) for a player who came back.</summary>
    void Back(PlayerBack back, List<RefereeSays> says)
    {
        var m = board!.Match;
        if (SideOf(back.Actor) == null || m.Rules.Turn is not Side side) return;
        says.Add(new ServiceCall(MatchCalls.StrikerView, MatchCalls.MatchStateRpc, [m.Snapshot().Encode(), MatchWatch.TimeLeft(back.Ticks),
            side.ToString()], back.Actor));
    }

    void Decide(string winner, int toActor, List<RefereeSays> says, string by)
    {
        Winner = winner;
        done = true;
        logger.LogInformation("The referee of room {Room} gives the match to {Winner} by {By}", roomTag, winner, by);
        says.Add(new ServiceCall(MatchCalls.ScreenView, MatchCalls.MatchResultRpc, [winner], toActor));
        // The devices' copies of the replay: the file as written, piece by piece behind the result.
        if (SaveReplay() is { } file)
            foreach (var piece in ReplayPieces.Split(file))
                says.Add(new ServiceCall(MatchCalls.ScreenView, MatchCalls.MatchReplayRpc, [piece], toActor));
        says.Add(new RefereeDone());
        // The board is no longer needed; the room may stay open a while for its end panels.
        engine?.Dispose();
        engine = null;
        board = null;
    }

    /// <summary>Writes the match's replay once (a failing disk costs the replay, never the match); returns the file's text.</summary>
    string? SaveReplay()
    {
        if (record == null || replaySaved) return null;
        replaySaved = true;
        var replay = record.Replay;
        if (replays == null) return replay.Write();
        try
        {
            ReplayFile = replays.Save(replay);
            logger.LogInformation("The replay of match {Match} in room {Room} ({Shots} shots) is in {File}", matchId, roomTag, replay.Shots.Count,
                ReplayFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogError(e, "The replay of match {Match} in room {Room} could not be written in {Folder}", matchId, roomTag, replays.Folder);
        }
        return replay.Write();
    }

    /// <summary>The match goes on unrefereed, so it has no result of record.</summary>
    void GiveUp(List<RefereeSays> says, string why)
    {
        done = true;
        says.Add(new NoResult(why));
        says.Add(new RefereeDone());
        engine?.Dispose();
        engine = null;
        board = null;
    }

    public void Dispose()
    {
        done = true;
        engine?.Dispose();
        engine = null;
    }
}
