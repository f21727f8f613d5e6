using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match.Planning;

/// <summary>The planning computer: it finds pots, avoids fouls, and never touches the live board while it plans.</summary>
public class PlannerTests
{
    static readonly Vector2 BottomLeft = new(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);

    [Theory]
    [InlineData(ComputerLevel.Hard)]
    [InlineData(ComputerLevel.Medium)]
    public void A_coin_on_the_line_to_a_pocket_is_planned_as_a_pot_and_goes_in_on_the_live_board(ComputerLevel level)
    {
        using var b = new PlannerBoard(level);
        // Halfway down the diagonal to the bottom-left pocket, with a free path from Black's baseline.
        var coin = b.Only(BottomLeft * 0.45f)[0];
        b.ComputersTurn();
        b.UntilShotRests();

        var plan = b.Planner.LastDecision!;
        Assert.Equal(1, plan.Outcome.Rules.NoOfBlackDiscPocked);
        Assert.False(coin.ActiveSelf, "the planned pot did not go in on the live board");
        Assert.Equal(1, b.M.Match.NoOfBlackDiscPocked);
    }

    public static TheoryData<Vector2[]> FoulProneBoards => new()
    {
        // A coin a hair from the pocket: the straight pot takes the striker in behind it unless played soft or cut.
        { [BottomLeft + new Vector2(0.2f, 0.2f)] },
        { [new Vector2(1.93f - 0.22f, -1.93f + 0.2f), new Vector2(-0.6f, -0.2f)] },
    };

    [Theory]
    [MemberData(nameof(FoulProneBoards))]
    public void Where_some_candidate_shots_foul_and_others_do_not_the_chosen_shot_is_clean(Vector2[] blacks)
    {
        using var b = new PlannerBoard(ComputerLevel.Hard);
        b.Only(blacks);
        b.M.Match.Rules.Turn = Side.Black;
        var snapshot = BoardSnapshot.Take(b.M.Match);
        var settings = PlannerSettings.Hard;
        var outcomes = ShotCandidates.For(snapshot, Side.Black, settings, new Engine.Platform.RandomSource(5))
            .Select(s => PlanningBoard.Play(snapshot, s, Side.Black)).ToList();
        Assert.Contains(outcomes, o => o.Turn.Row == TurnRow.Foul);
        Assert.Contains(outcomes, o => o.Turn.Row != TurnRow.Foul);

        var chosen = ShotPlanner.Plan(snapshot, Side.Black, settings, seed: 5);
        Assert.NotEqual(TurnRow.Foul, chosen.Outcome.Turn.Row);
        Assert.False(chosen.Outcome.StrikerPocketed);
        // Played again on a fresh copy the chosen shot ends the same way: the choice is not a fluke of one board.
        var again = PlanningBoard.Play(snapshot, chosen.Shot, Side.Black);
        Assert.Equal(chosen.Outcome.RestPositions, again.RestPositions);
    }

    [Fact]
    public async Task Planning_in_the_background_leaves_the_live_board_as_it_was_and_its_result_lands_on_the_next_frame()
    {
        using var b = new PlannerBoard(ComputerLevel.Hard, onMainThread: false);
        b.Only(BottomLeft * 0.45f, new Vector2(0.5f, -0.4f));
        var physics = b.H.Engine.Physics;
        ulong before = physics.StateHash();
        var positions = b.M.Match.BlackDiscs.Select(c => c.Position).ToArray();

        b.ComputersTurn();
        Assert.False(b.Planner.Ready);
        var planning = b.Planner.Planning!;
        await planning.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(before, physics.StateHash());
        Assert.Equal(positions, b.M.Match.BlackDiscs.Select(c => c.Position).ToArray());
        Assert.Null(b.Planner.Shot);

        b.H.Step();
        Assert.True(b.Planner.Ready);
        Assert.NotNull(b.Planner.Shot);
    }
}
