/*
 * Lets a device send calls straight into a refereed room, past its own game logic, and checks what
 * reaches the devices. A nested helper sets up the service, two devices and a queue of the calls
 * each one hears. Both tests wait for White's first turn, send the forged call or shot, and follow
 * it with a harmless stop call. Calls arrive in the service's order, so once the stop is heard, a
 * forged call that is missing from the queue was really withheld.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// Through the real room service, which referees the room: what a changed master client claims and a shot no honest
/// device could send change nothing on either device.
/// </summary>
public class RefereeMatchTests
{
    const double FrameTime = 1.0 / 60;

    sealed class Match : IDisposable
    {
        public Match(string table)
        {
            Room = new ServiceRoom();
            White = Device("Ann", "Bob", 5, WhiteHeard);
            Black = Device("Bob", "Ann", 6, BlackHeard);
            // The devices are complete, with their Built handlers attached, before they meet in
            // the room and open their boards.
            Room.Meet(White, Black, table);
        }

        public ServiceRoom Room { get; }
        public OnlineDevice White { get; }
        public OnlineDevice Black { get; }
        /// <summary>
        /// Concurrent, so calls can be added while a stop condition is reading the queue.
        /// </summary>
        public ConcurrentQueue<RemoteCall> WhiteHeard { get; } = new();
        public ConcurrentQueue<RemoteCall> BlackHeard { get; } = new();

        static OnlineDevice Device(string me, string other, int seed, ConcurrentQueue<RemoteCall> heard)
        {
            var d = new OnlineDevice(me, other, seed, FrameTime, r => r.SetInt(RecordKeys.Coins, 100));
            d.Built += s =>
            {
                // Nobody plays in these tests, so the idle limit is set far above the run: 3000
                // frames at 1/60 s are only 50 s.
                s.Match.InactivePlaceSeconds = 10_000;
                s.Match.Room.CallArrived += heard.Enqueue;
            };
            return d;
        }

        /// <summary>Both boards are in White's first turn, the striker home.</summary>
        public static bool Playing(OnlineDevice d) => d.S != null && d.S.Timer.IsStart && !d.S.Match.MovePlayerDisc
            && (d.S.Match.Rules.Turn == Flickboard.Game.Match.Side.White);

        /// <summary>
        /// The sender counts too: the same call coming from the other device must not pass for the
        /// one awaited.
        /// </summary>
        public static bool Heard(ConcurrentQueue<RemoteCall> heard, string name, int from) => heard.Any(c => c.Name == name && c.SenderActor == from);

        public void Dispose()
        {
            // The devices go before the service they are connected to.
            White.Dispose();
            Black.Dispose();
            Room.Dispose();
        }
    }

    /// <summary>
    /// Each of these calls would, if believed, move the board, the turn or the result on the other
    /// device.
    /// </summary>
    public static TheoryData<string> FalseClaims() =>
        [MatchCalls.BoardAtRestRpc, MatchCalls.ChangeTurnRpc, MatchCalls.TimeFinishChangeTurn, MatchCalls.MatchResultRpc];

    [Theory]
    [MemberData(nameof(FalseClaims))]
    public void A_false_claim_of_a_changed_master_client_changes_nothing_on_the_other_device(string claim)
    {
        using var m = new Match("Claim " + claim);
        bool sent = false;
        TwoDevices.Run(m.White, m.Black, maxFrames: 3000, autoPlay: false, roundMilliseconds: 1, beforeFrame: d =>
        {
            // Sends once, on White's own frame, and only when the board is ready; an earlier claim
            // might be ignored for the wrong reason.
            if (d != m.White || sent || !Match.Playing(m.White)) return;
            sent = true;
            var room = m.White.Room;
            switch (claim)
            {
                case MatchCalls.BoardAtRestRpc:
                    // White's six coins down and the queen gone: a board that would win it the match.
                    var real = m.White.S.Match.Snapshot();
                    // Index 0 keeps its state, 1 to 6 are taken off, the later ones keep theirs,
                    // and the last one, the queen, is taken off.
                    var onBoard = real.OnBoard.Select((on, i) => on && (i == 0 || i > 6) && i != real.OnBoard.Count - 1).ToArray();
                    // The rule state is changed to match the discs, so the forged board does not
                    // contradict itself and is refused for its content.
                    var fake = new RestingBoard(real.Positions, onBoard, real.Rules with { WhiteDown = 6, QueenCovered = true });
                    room.Send(MatchCalls.StrikerView, MatchCalls.BoardAtRestRpc, CallTarget.All, fake.Encode());
                    break;
                case MatchCalls.ChangeTurnRpc: room.Send(MatchCalls.StrikerView, claim, CallTarget.All); break;
                case MatchCalls.TimeFinishChangeTurn: room.Send(MatchCalls.ClockView, claim, CallTarget.All); break;
                case MatchCalls.MatchResultRpc: room.Send(MatchCalls.ScreenView, claim, CallTarget.All, "White"); break;
            }
            // Behind the claim in the service's one order: a stop with no shot to stop, which changes nothing.
            room.Send(MatchCalls.ClockView, MatchCalls.StopRPC, CallTarget.All);
        }, stop: () => Match.Heard(m.BlackHeard, MatchCalls.StopRPC, m.White.Room.LocalPlayer));

        // Must hold before the absence below means anything: if the run only ran out of frames,
        // the claim might still be on its way.
        Assert.True(Match.Heard(m.BlackHeard, MatchCalls.StopRPC, m.White.Room.LocalPlayer), m.Black.Describe());
        Assert.DoesNotContain(m.BlackHeard, c => c.Name == claim);
        var black = m.Black.S;
        // From here on the test checks Black's state itself: no turn change, no coin or queen
        // gone, no repair and no result.
        Assert.Empty(m.Black.ClocksAtTurnChange);
        Assert.True((black.Match.Rules.Turn == Flickboard.Game.Match.Side.White));
        Assert.Equal(0, black.Match.NoOfWhiteDiscPocked);
        Assert.True(black.Match.QueenDisc.ActiveSelf && black.Match.WhiteDiscs.All(c => c.ActiveSelf));
        Assert.Equal(0, black.Match.Repairs);
        Assert.Equal("", black.Hud.Screen.Winner);
        Assert.Null(black.Hud.Screen.ResultOfRecord);
        Assert.False(black.Hud.Screen.once);
    }

    /// <summary>
    /// Tells apart a shot passed on to both devices, one the referee counts as refused, and one
    /// that costs its sender the connection.
    /// </summary>
    public enum Outcome { Relayed, RefusedByTheReferee, SenderDropped }

    /// <summary>
    /// Each bad row departs from the honest shot in one respect, so a refusal can be traced to the
    /// placement, the power or the aim.
    /// </summary>
    public static TheoryData<string, Vector3?, Vector2, float, Outcome> Shots() => new()
    {
        // table name, the placement sent before it (none: from home), aim, power, what becomes of it
        { "Honest", null, new Vector2(0, 1), 20f, Outcome.Relayed },
        { "Off the baseline", new Vector3(0, -1f, 0), new Vector2(0, 1), 20f, Outcome.RefusedByTheReferee },
        { "Beyond the slider", new Vector3(1.5f, -1.52f, 0), new Vector2(0, 1), 20f, Outcome.RefusedByTheReferee },
        { "Power 1e9", null, new Vector2(0, 1), 1e9f, Outcome.RefusedByTheReferee },
        { "Backwards power", null, new Vector2(0, 1), -5f, Outcome.RefusedByTheReferee },
        // The relay's own check reads no NaN: the sender is dropped before any referee sees it.
        { "NaN aim", null, new Vector2(float.NaN, 1), 20f, Outcome.SenderDropped },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_no_honest_device_could_send_is_refused_for_both_devices(string table, Vector3? spot, Vector2 aim, float power, Outcome outcome)
    {
        using var m = new Match(table);
        // All three are read before the shot: the counter as a baseline, and the player numbers
        // because White may be disconnected later.
        int refusedBefore = m.Room.Service.RefusedShots, white = m.White.Room.LocalPlayer, black = m.Black.Room.LocalPlayer;
        bool shot = false, marked = false;
        // Once the shot's fate is known, a call behind it in the service's order shows that nothing of it is on its way.
        bool Known() => outcome == Outcome.RefusedByTheReferee ? m.Room.Service.RefusedShots > refusedBefore : !m.White.Room.Connected;
        TwoDevices.Run(m.White, m.Black, maxFrames: 3000, autoPlay: false, roundMilliseconds: 1, beforeFrame: d =>
        {
            if (d == m.White && !shot && Match.Playing(m.White))
            {
                shot = true;
                // The placement goes out ahead of the shot, so that the shot is judged from that
                // spot; without one the striker is still at home.
                if (spot is { } at) m.White.Room.Send(MatchCalls.SliderView, MatchCalls.BreakPointRPC, CallTarget.All, at);
                m.White.Room.Send(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, CallTarget.All, aim, power);
            }
            else if (d == m.Black && shot && !marked && outcome != Outcome.Relayed && Known())
            {
                marked = true;
                // Black sends the marker because White may already have been dropped and could
                // not.
                m.Black.Room.Send(MatchCalls.ClockView, MatchCalls.StopRPC, CallTarget.All);
            }
        }, stop: () => outcome == Outcome.Relayed
            ? Match.Heard(m.WhiteHeard, MatchCalls.UpdatePlayerBall, white) && Match.Heard(m.BlackHeard, MatchCalls.UpdatePlayerBall, white)
            : Match.Heard(m.BlackHeard, MatchCalls.StopRPC, black)
                && (outcome == Outcome.SenderDropped || Match.Heard(m.WhiteHeard, MatchCalls.StopRPC, black)));

        if (outcome == Outcome.Relayed)
        {
            // The shot goes to all, its sender included; the run waits for both, and this check
            // names the device it matters for.
            Assert.True(Match.Heard(m.BlackHeard, MatchCalls.UpdatePlayerBall, white), m.Black.Describe());
            Assert.Equal(refusedBefore, m.Room.Service.RefusedShots);
            return;
        }
        // Without the marker, the checks below would pass merely because nothing had arrived yet.
        Assert.True(marked, $"{table}: the shot was neither refused nor its sender dropped\n{m.White.Describe()}");
        // Only the referee's refusals are counted, so the NaN shot must leave the counter where it
        // was.
        Assert.Equal(refusedBefore + (outcome == Outcome.RefusedByTheReferee ? 1 : 0), m.Room.Service.RefusedShots);
        // A dropped White can no longer hear the marker, so only Black is examined then; otherwise
        // both devices are.
        var devices = outcome == Outcome.SenderDropped ? new[] { (m.Black, m.BlackHeard) } : [(m.White, m.WhiteHeard), (m.Black, m.BlackHeard)];
        foreach (var (d, heard) in devices)
        {
            Assert.True(Match.Heard(heard, MatchCalls.StopRPC, black), d.Describe());
            Assert.DoesNotContain(heard, c => c.Name == MatchCalls.UpdatePlayerBall);
            // Beyond the missing call, neither device may believe that a shot was taken or is
            // still running.
            Assert.False(d.S.Match.ShotThisTurn);
            Assert.False(d.S.Board.StrikerOnline.ShotInProgress);
        }
    }
}
