using System.Numerics;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match.Planning;

/// <summary>The planning computer in the official game: it knows the break, and the last man that would lose the board.</summary>
public class OfficialPlannerTests
{
    static readonly Vector2 BottomLeft = new(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);

    [Theory]
    // aim from Black's home (x, y), power -> the break counted
    [InlineData(0f, -1f, 20f, true)]
    [InlineData(1f, 0f, 6f, false)]
    [InlineData(-1f, 0f, 6f, false)]
    public void A_planned_break_counts_only_when_the_striker_touches_a_man(float x, float y, float power, bool counted)
    {
        using var b = new PlannerBoard(ComputerLevel.Hard, official: true);
        var rules = b.M.Match.Rules;
        rules.Turn = Side.Black;
        Assert.True(rules.Breaking);
        var snapshot = BoardSnapshot.Take(b.M.Match);

        var outcome = PlanningBoard.Play(snapshot, new PlannedShot(snapshot.Home(Side.Black), new Vector2(x, y), power), Side.Black);

        Assert.Equal(!counted, outcome.Turn.Row == TurnRow.BreakAgain);
        Assert.Equal(counted, !outcome.Rules.Breaking && outcome.Rules.BreakMisses == 0);
    }

    [Fact]
    public void With_the_queen_uncovered_the_computer_does_not_pot_its_last_man_which_would_lose_the_board()
    {
        using var b = new PlannerBoard(ComputerLevel.Hard, official: true);
        var match = b.M.Match;
        // Black's last man on the lip of a pocket, the queen far from every pocket.
        b.Only(BottomLeft * 0.45f);
        match.QueenDisc.SetActive(true);
        match.QueenDisc.Position = new Vector2(0.9f, 0.3f);
        b.H.Step(2);
        var rules = match.Rules;
        rules.NoOfBlackDiscPocked = 8;
        rules.NoOfWhiteDiscPocked = 4;
        rules.Breaking = false;
        rules.Turn = Side.Black;
        var snapshot = BoardSnapshot.Take(match);
        var settings = PlannerSettings.Hard;
        var outcomes = ShotCandidates.For(snapshot, Side.Black, settings, new Engine.Platform.RandomSource(3))
            .Select(s => PlanningBoard.Play(snapshot, s, Side.Black)).ToList();
        Assert.Contains(outcomes, o => o.Turn.BoardEnded is { Winner: Side.White, How: BoardEnd.OwnLastManEarly });

        var chosen = ShotPlanner.Plan(snapshot, Side.Black, settings, seed: 3);

        Assert.Null(chosen.Outcome.Turn.BoardEnded);
        Assert.Equal(8, chosen.Outcome.Rules.NoOfBlackDiscPocked);
    }
}
