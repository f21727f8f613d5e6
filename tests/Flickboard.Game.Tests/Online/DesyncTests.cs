/*
 * Plays a match between two devices over an in-process relay, moves one coin on the device that is
 * not master, and checks that the match heals itself. The beforeFrame hook makes the nudge, and
 * the assertions afterwards compare the board lists the devices recorded. Those lists hold each
 * board as it stood before any repair, so the nudged shot shows as a mismatch although the device
 * is corrected right after it.
 */
using System.Numerics;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>A board that went its own way is put back to the master's before the next turn is decided.</summary>
public class DesyncTests
{
    [Fact]
    public void A_nudged_coin_on_the_other_device_is_repaired_from_the_masters_board()
    {
        var relay = new LoopbackRelay();
        var white = new OnlineDevice("Ann", "Bob", 11, 0.1, r => r.SetInt(RecordKeys.Prize_ModeSelected, 900));
        var black = new OnlineDevice("Bob", "Ann", 22, 0.1, r => r.SetInt(RecordKeys.Prize_ModeSelected, 900));
        // The join order decides the roles: the first to join gets player number 1, the relay's
        // default master. The repair counts below rely on White being master.
        white.Join(h => relay.Join(h.Engine));
        black.Join(h => relay.Join(h.Engine));
        int nudgedAfter = -1;
        using (white)
        using (black)
        {
            TwoDevices.Run(white, black, maxFrames: 200_000, beforeFrame: d =>
            {
                if (d != black || nudgedAfter >= 0 || d.Boards.Count < 3) return;
                var m = d.S.Match;
                // The nudge waits for a still board, with no shot running and no striker on its
                // way home, so that it changes the start of the next shot and not one already
                // under way.
                if (d.S.Board.StrikerOnline.ShotInProgress || m.MovePlayerDisc) return;
                var coin = m.WhiteDiscs.Concat(m.BlackDiscs).First(c => c.ActiveSelf);
                coin.Position += new Vector2(0.05f, 0);
                // The count before the nudge is also the index of the next board to be recorded:
                // with 3 boards stored, the first mismatch must be at index 3.
                nudgedAfter = d.Boards.Count;
            });

            Assert.True(white.Ended && black.Ended);
            Assert.Equal(0, white.S.Match.Repairs);
            Assert.Equal(1, black.S.Match.Repairs);
            int first = Enumerable.Range(0, white.Boards.Count).First(i => white.Boards[i] != black.Boards[i]);
            Assert.Equal(nudgedAfter, first);
            // From the repair on, both devices hold the same board, decide the same turns and name the same winner.
            int both = Math.Min(white.Boards.Count, black.Boards.Count);
            Assert.InRange(white.Boards.Count - black.Boards.Count, -1, 1);
            Assert.Equal(white.Boards.Take(both).Skip(first + 1), black.Boards.Take(both).Skip(first + 1));
            Assert.Equal(white.ClocksAtTurnChange, black.ClocksAtTurnChange);
            Assert.Equal(white.Winner, black.Winner);
        }
    }
}
