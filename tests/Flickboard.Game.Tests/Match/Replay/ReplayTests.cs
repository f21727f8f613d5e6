using Flickboard.Bench;
using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Match.Replay;

/// <summary>Replays: a recorded match plays back to its recorded board after every shot; bad files are refused.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "flickboard-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Plays a match against the computer (White by the bench's auto player) for up to <paramref name="shots"/> shots and
    /// leaves the scene, which saves it. White lets every turn before the <paramref name="whiteFrom"/>th shot run out.
    /// </summary>
    MatchReplay RecordMatch(int seed, int shots, ComputerLevel level = ComputerLevel.Easy, int whiteFrom = 0, double frameTime = 0.1,
        bool official = false, List<BoardResult>? boards = null)
    {
        var record = Flickboard.Engine.Record.PlayerRecord.InMemory();
        record.SetInt(Game.Shell.RecordKeys.ComputerLevel, (int)level);
        record.SetString(Game.Shell.RecordKeys.OnlinePlayer1Name, "Asha");
        record.SetString(Game.Shell.RecordKeys.OnlinePlayer2Name, "Omar the Quick");
        using var h = new EngineHarness(frameTime: frameTime, seed: seed, draw: false, record: record);
        h.Engine.Provide(new ReplayShelf(folder));
        MatchScene m = null!;
        h.Build(s => m = MatchSceneBuilder.Build(s, computer: true, tutorial: false, official));
        // The headless frames outrun the clock: the plan is made within the frame, as a quick machine would.
        m.Match.Object.Require<CarromPlanner>().PlanOnMainThread = true;
        var white = new WhiteAutoPlayer(h, m);
        var recorder = m.Match.Object.Require<MatchRecorder>();
        for (int i = 0; i < 400_000 && m.Match.once && recorder.Replay.Shots.Count < shots; i++)
        {
            // Between boards the player moves on from the scoreboard a few frames later.
            if (m.Hud.BoardScores is { } scores && scores.Scoreboard.ActiveInHierarchy)
            {
                h.Step(5);
                h.QuickClick(scores.NextButton.Box.Center);
                continue;
            }
            if (recorder.Replay.Shots.Count >= whiteFrom) white.Act();
            h.Step();
        }
        boards?.AddRange(m.Match.Rules.Boards);
        h.Build(_ => { }, "Elsewhere");
        Assert.NotNull(recorder.SavedTo);
        return MatchReplay.Parse(File.ReadAllText(recorder.SavedTo!));
    }

    static (ReplayPlayer Player, EngineHarness H) Watch(string folder, MatchReplay? replay = null)
    {
        // Frames of another length than the match's: the replay keeps to physics steps, not frames.
        var h = new EngineHarness(frameTime: 1.0 / 60, seed: 99, draw: false);
        h.Engine.Provide(new ReplayShelf(folder));
        ReplayPlayer player = null!;
        h.Build(s => player = ReplaySceneBuilder.Build(s, replay));
        return (player, h);
    }

    [Fact]
    public void A_saved_match_replays_to_its_recorded_board_after_every_shot()
    {
        var recorded = RecordMatch(seed: 3, shots: 24);
        Assert.True(recorded.Shots.Count >= 10, $"only {recorded.Shots.Count} shots were recorded");
        // Saved after every shot, always over the match's own file.
        Assert.Single(new ReplayShelf(folder).List());
        var (player, h) = Watch(folder);
        using (h)
        {
            Assert.True(h.StepUntil(() => player.Finished || player.Problem != null, 400_000), "the replay never finished");
            Assert.Null(player.Problem);
            Assert.Equal(recorded.Shots.Count, player.ShotsChecked);
        }
    }

    [Theory]
    [InlineData(ComputerLevel.Easy, 0.1)]
    [InlineData(ComputerLevel.Medium, 1.0 / 60)]
    [InlineData(ComputerLevel.Hard, 1.0 / 60)]
    public void A_computer_match_whose_turns_ran_out_replays_to_its_end_with_the_names_it_showed(ComputerLevel level, double frameTime)
    {
        // White looks around before its first shot: its first turns pass on the clock, and the computer's shots
        // after them are Black's only because those turns passed.
        var recorded = RecordMatch(seed: 5, shots: 8, level, whiteFrom: 2, frameTime);
        Assert.NotEmpty(recorded.TimeOuts);
        // Eight shots, or fewer when the computer won before.
        Assert.True(recorded.Shots.Count >= 3, recorded.Write());
        Assert.NotEqual("", recorded.Names.Black);
        var (player, h) = Watch(folder);
        using (h)
        {
            Assert.True(h.StepUntil(() => player.Finished || player.Problem != null, 400_000), "the replay never finished");
            Assert.Null(player.Problem);
            Assert.Equal(recorded.Names,
                (Game.Match.UIGameManager.Instance1!.PlayerName1!.Text, Game.Match.UIGameManager.Instance1.PlayerName2!.Text));
        }
    }

    [Fact]
    public void A_replay_whose_next_shot_is_due_before_the_last_one_rests_stops_with_its_message()
    {
        var recorded = RecordMatch(seed: 4, shots: 3);
        var shots = recorded.Shots.ToArray();
        shots[1] = shots[1] with { Step = shots[0].Step + 5 };
        var (player, h) = Watch(folder, recorded with { Shots = shots });
        using (h)
        {
            Assert.True(h.StepUntil(() => player.Problem != null, 100_000), "the damage was never noticed");
            Assert.Contains("shot 2 is due before the board came to rest", player.Problem);
            Assert.Equal(1, player.ShotsChecked);
            Assert.Contains(player.Problem!, player.Status!.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_official_game_replays_board_by_board_to_the_same_boards()
    {
        var boards = new List<BoardResult>();
        var recorded = RecordMatch(seed: 11, shots: int.MaxValue, official: true, boards: boards);
        Assert.True(recorded.Official);
        Assert.True(boards.Count >= 2, $"only {boards.Count} boards were played");
        var (player, h) = Watch(folder);
        using (h)
        {
            Assert.True(h.StepUntil(() => player.Finished || player.Problem != null, 2_000_000), "the replay never finished");
            Assert.True(player.Problem == null,
                $"{player.Problem} (board {player.Match.Rules.Board}, {player.ShotsChecked} of {recorded.Shots.Count}; boards "
                + $"{string.Join(", ", boards)})");
            Assert.Equal(recorded.Shots.Count, player.ShotsChecked);
            // The last stroke's turn change decides the last board and the game.
            Assert.True(h.StepUntil(() => player.Match.Rules.Winner != null, 120), "the replayed game was never decided");
            Assert.Equal(boards, player.Match.Rules.Boards);
            Assert.Equal(boards.Count, player.Match.Rules.Board);
        }
    }

    [Theory]
    // recorded official, board official
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_replay_under_other_rules_than_the_board_is_refused(bool recordedOfficial, bool boardOfficial)
    {
        var recorded = RecordMatch(seed: 3, shots: 2, official: recordedOfficial);
        var h = new EngineHarness(draw: false);
        using (h)
        {
            ReplayPlayer player = null!;
            h.Build(s =>
            {
                var m = MatchSceneBuilder.Build(s, computer: false, tutorial: false, boardOfficial);
                player = m.Match.Object.Add<ReplayPlayer>();
                player.Match = m.Match;
                player.Striker = m.Board.StrikerBall;
                player.Replay = recorded;
            });
            h.Step(2);
            Assert.Equal("This replay was recorded on another board and cannot be played.", player.Problem);
            Assert.Equal(0, player.ShotsChecked);
        }
    }

    [Fact]
    public void A_replay_whose_board_drifts_from_its_hash_says_so_and_plays_no_further()
    {
        var recorded = RecordMatch(seed: 4, shots: 3);
        var shots = recorded.Shots.ToArray();
        shots[1] = shots[1] with { RestHash = shots[1].RestHash ^ 1 };
        var (player, h) = Watch(folder, recorded with { Shots = shots });
        using (h)
        {
            Assert.True(h.StepUntil(() => player.Problem != null, 100_000), "the drift was never noticed");
            Assert.Contains("drifted from the recorded match after shot 2", player.Problem);
            Assert.Equal(1, player.ShotsChecked);
            int hits = player.Striker.Hits;
            h.StepSeconds(20);
            Assert.Equal(hits, player.Striker.Hits);
        }
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "not a Flickboard replay" },
        { "hello\nworld\n", "not a Flickboard replay" },
        { MatchReplay.Header + "\nseed 1\nopener White\ncomputer 1\n", "stops before its end" },
        { MatchReplay.Header + "\nseed x\nend\n", "line 2" },
        { MatchReplay.Header + "\nseed 1\nopener Green\nend\n", "line 3" },
        { MatchReplay.Header + "\nseed 1\nopener White\ncomputer 0\ndisc QueenDisc 1 0 0\nshot 10 0 0 7fc00000 0 0 0\nend\n", "not a number" },
        { MatchReplay.Header + "\nseed 1\nopener White\ncomputer 0\nend\n", "no board" },
        { MatchReplay.Header + "\nseed 1\nopener White\ncomputer 0\nrules chess\nend\n", "no such rules" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_replay_file_is_refused_with_a_clear_message_and_nothing_is_played(string text, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => MatchReplay.Parse(text));
        Assert.Contains(message, e.Message);

        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "match-000001.replay"), text);
        var (player, h) = Watch(folder);
        using (h)
        {
            h.StepSeconds(3);
            Assert.StartsWith("This replay cannot be played: ", player.Problem);
            Assert.Contains(message, player.Problem);
            Assert.Equal(player.Problem, player.Status!.Text);
            Assert.Equal(0, player.Striker.Hits);
        }
    }

    [Fact]
    public void A_written_replay_reads_back_the_same_and_the_shelf_keeps_the_ten_newest()
    {
        var shelf = new ReplayShelf(folder);
        var replay = new MatchReplay(5, Side.Black, true, [new ReplayDisc("QueenDisc", true, new(0.1f, -0.3f))],
            [new ReplayShot(40, new(0.3f, 1.52f), new(0.6f, -0.8f), 28f, 0xfeedfacecafebeefUL)]);
        replay = replay with { TimeOuts = [12, 900], Names = ("Asha Rao", "Omar  the  Quick") };
        var again = MatchReplay.Parse(replay.Write());
        Assert.Equal(replay.Start, again.Start);
        Assert.Equal(replay.Shots, again.Shots);
        Assert.Equal(replay.TimeOuts, again.TimeOuts);
        Assert.Equal(replay.Names, again.Names);
        Assert.Equal((replay.Seed, replay.Opener, replay.AgainstComputer), (again.Seed, again.Opener, again.AgainstComputer));
        // The rules played read back, and a file written before there was a choice reads as the quick game.
        Assert.False(again.Official);
        Assert.True(MatchReplay.Parse((replay with { Official = true }).Write()).Official);
        Assert.False(MatchReplay.Parse(replay.Write().Replace("rules quick\n", "", StringComparison.Ordinal)).Official);

        for (int i = 0; i < 12; i++) shelf.Save(replay with { Seed = i });
        var kept = shelf.List();
        Assert.Equal(ReplayShelf.Keep, kept.Count);
        Assert.Equal(11, MatchReplay.Parse(File.ReadAllText(shelf.Latest()!)).Seed);
        Assert.Equal(2, MatchReplay.Parse(File.ReadAllText(kept[^1])).Seed);
    }
}
