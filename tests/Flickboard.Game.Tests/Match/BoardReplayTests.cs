using System.Numerics;
using Flickboard.Bench;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>
/// The real board replays to the bit: the same seed and the same input give the same physics state at every
/// rest. Online both devices run the board and rely on exactly this.
/// </summary>
public class BoardReplayTests
{
    // Pinned from a run of the script below. A change means the board itself changed (its layout, the disc or
    // cushion settings, the step order, how a stroke is struck and its rest found, the rules that move discs): boards
    // online must agree, so only update these on purpose. Aether turns bodies with the platform's sin and cos, so they
    // hold for one operating system.
    static readonly ulong[] PinnedRests = [14594215577895884280UL, 16815952477151238636UL, 15564774673458734150UL];

    const int Seed = 7;

    /// <summary>The break from the middle of the baseline straight at the centre, then two angled shots from the side.</summary>
    static readonly (float Slide, Vector2 Drag)[] Script =
    [
        (0.5f, new Vector2(0, -1.1f)),
        (0.25f, new Vector2(-0.3f, -0.8f)),
        (0.8f, new Vector2(0.45f, -0.7f)),
    ];

    [Fact]
    public void A_scripted_break_and_two_shots_rest_at_the_pinned_hashes_every_run()
    {
        var first = PlayScript();
        var second = PlayScript();
        Assert.Equal(first, second);
        Assert.Equal(PinnedRests, first);
    }

    [Fact]
    public void The_scripted_board_rests_at_the_pinned_hashes_while_seven_more_play_it_on_other_threads()
    {
        const int Boards = 8;
        var rests = new ulong[Boards][];
        var faults = new Exception?[Boards];
        var threads = Enumerable.Range(0, Boards).Select(i => new Thread(() =>
        {
            try { rests[i] = PlayScript(); }
            catch (Exception e) { faults[i] = e; }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(faults, Assert.Null);
        Assert.All(rests, r => Assert.Equal(PinnedRests, r));
    }

    static ulong[] PlayScript()
    {
        using var t = Table.Seeded(Seed);
        var hashes = new List<ulong>();
        foreach (var (slide, drag) in Script)
        {
            // The side on turn shoots up its own board: Black's drags are White's turned round.
            bool white = t.Match.WhiteTurn;
            if (white) t.SlideWhite(slide);
            else t.SlideBlack(slide);
            t.Flick(white ? drag : -drag);
            t.UntilRest();
            hashes.Add(t.H.Engine.Physics.StateHash());
            t.H.StepSeconds(0.15);
            Assert.True(t.H.StepUntil(() => !t.Match.MovePlayerDisc, 600), "the striker never arrived home");
            t.H.Step(2);
        }
        return hashes.ToArray();
    }

    [Fact]
    public void A_whole_match_against_the_computer_played_twice_rests_alike_and_ends_alike()
    {
        var first = ComputerMatchRun.Play(Seed);
        var second = ComputerMatchRun.Play(Seed);
        Assert.True(first.Finished, "the match did not end within the shot cap");
        Assert.NotNull(first.Winner);
        Assert.Equal(first.Winner, second.Winner);
        Assert.Equal(first.Shots, second.Shots);
        Assert.Equal(first.RestHashes, second.RestHashes);
        Assert.True(first.RestHashes.Count >= first.Shots / 2, "rests were not recorded");
    }
}
