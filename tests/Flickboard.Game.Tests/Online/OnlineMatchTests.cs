/*
 * Plays whole online matches between two simulated devices that share one in-memory relay, and
 * checks that both arrive at the same result. Pair builds the devices and joins them to the relay,
 * TwoDevices.Run steps them until the match ends or the frame limit is reached, and the test then
 * compares the boards, clocks and winner each device recorded. The relay's log of sent calls shows
 * which device sent what. Last, the stored coins and wins show who was paid.
 */
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

public class OnlineMatchTests
{
    const double FrameTime = 0.1;
    /// <summary>
    /// Bounds the run, so a match that never ends fails at the Ended check with both states printed
    /// instead of hanging.
    /// </summary>
    const long MaxFrames = 200_000;

    static (OnlineDevice White, OnlineDevice Black) Pair(LoopbackRelay relay, int whiteSeed = 11, int blackSeed = 22, int prize = 900)
    {
        var white = new OnlineDevice("Ann", "Bob", whiteSeed, FrameTime,
            r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, prize); });
        var black = new OnlineDevice("Bob", "Ann", blackSeed, FrameTime,
            r => { r.SetInt(RecordKeys.Coins, 100); r.SetInt(RecordKeys.Prize_ModeSelected, prize); });
        // White joins first; the sender check in the test expects the master's calls to come from
        // number 1.
        white.Join(h => relay.Join(h.Engine));
        black.Join(h => relay.Join(h.Engine));
        return (white, black);
    }

    static string State(OnlineDevice d)
    {
        var m = d.S.Match;
        return $"frames {d.Frames} myturn {m.MyTurn} move {m.MovePlayerDisc} shot {d.S.Board.StrikerOnline.ShotInProgress} slider "
            + $"{d.S.Hud.Slider.IsBreakPoint} coll {m.ColliderEnabledOnline} start {d.S.Timer.IsStart} time {d.S.Timer.TurnTime} shots "
            + $"{d.Auto.Shots} refused {d.S.Router.Refused} cannot {d.S.Mouse.CannnotHit} striker {d.S.Board.Striker.Position}";
    }

    [Theory]
    [InlineData(11, 22)]
    [InlineData(3, 4)]
    [InlineData(5, 60)]
    public void AWholeMatchKeepsBothBoardsEqualToTheBitAndPaysTheWinnerOnce(int whiteSeed, int blackSeed)
    {
        var relay = new LoopbackRelay();
        var (white, black) = Pair(relay, whiteSeed, blackSeed);
        using (white)
        using (black)
        {
            TwoDevices.Run(white, black, MaxFrames);

            Assert.True(white.Ended && black.Ended, $"the match did not end ({white.Boards.Count} shots): {State(white)} / {State(black)}");
            // The default of -1 means that no shot differs. It can't be 0, the usual int default,
            // because 0 is the index of the first shot.
            int firstDiff = Enumerable.Range(0, Math.Min(white.Boards.Count, black.Boards.Count))
                .FirstOrDefault(i => white.Boards[i] != black.Boards[i], -1);
            // The message is built even when the check passes, so the empty branch keeps Boards
            // from being indexed with -1.
            Assert.True(firstDiff < 0,
                firstDiff < 0 ? ""
                : $"shot {firstDiff} of {white.Boards.Count}/{black.Boards.Count}:\n{white.Boards[firstDiff]}\n{black.Boards[firstDiff]}");
            // Zero repairs on both sides shows that the equal boards did not come from correcting
            // one of them.
            Assert.Equal(0, white.S.Match.Repairs);
            Assert.Equal(0, black.S.Match.Repairs);
            Assert.True(white.Boards.Count > 5, "a whole match takes more than a few shots");
            int both = Math.Min(white.Boards.Count, black.Boards.Count);
            // One device may have recorded one resting board more than the other when the run
            // stops, so only the common prefix is compared below.
            Assert.InRange(white.Boards.Count - black.Boards.Count, -1, 1);
            Assert.Equal(white.Boards.Take(both), black.Boards.Take(both));
            Assert.Equal(white.ClocksAtTurnChange, black.ClocksAtTurnChange);
            Assert.Equal(white.Winner, black.Winner);
            // Each shot is stopped twice, once by each device; only the master ticks and ends shots.
            Assert.Equal(2 * relay.Count("UpdatePlayerBall"), relay.Count("StopRPC"));
            Assert.All(relay.Sent.Where(c => c.Name is "TimerRpc" or "ChangeTurnRpc" or "BoardAtRestRpc" or "StarGame" or "TimeFinishChangeTurn"),
                c => Assert.Equal(1, c.Sender));
            Assert.Equal(1, relay.Count("StarGame"));
            Assert.Contains(white.Winner, new[] { "White", "Black" });
            var (winner, loser) = white.Winner == "White" ? (white, black) : (black, white);
            // The winner's 100 starting coins plus the 900 prize make 1000; a second payout would
            // give 1900.
            Assert.Equal(1000, winner.Coins);
            Assert.Equal(winner.WinsBefore + 1, winner.Wins);
            Assert.Equal(100, loser.Coins);
            Assert.Equal(loser.WinsBefore, loser.Wins);
        }
    }
}
