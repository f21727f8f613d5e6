using Flickboard.Engine.Testing;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// Online replays: the service's referee writes each match it referees and sends it to both devices, which keep the
/// same file; each plays back on the online board to its end with every resting board as the referee saw it.
/// </summary>
public sealed class OnlineReplayTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "flickboard-online-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    OnlineDevice Device(string me, string other, int seed, bool official)
    {
        var d = new OnlineDevice(me, other, seed, 0.1, r =>
        {
            r.SetInt(RecordKeys.Coins, 100);
            r.SetInt(RecordKeys.Prize_ModeSelected, 900);
        }) { Official = official };
        d.Built += s => s.Match.InactivePlaceSeconds = 10_000;
        d.H.Engine.Provide(new ReplayShelf(Path.Combine(folder, me)));
        return d;
    }

    static (OnlineReplayPlayer Player, EngineHarness H) Watch(string file)
    {
        var h = new EngineHarness(frameTime: 1.0 / 60, seed: 7, draw: false);
        var shelf = new ReplayShelf(Path.GetDirectoryName(file)!);
        h.Engine.Provide(shelf);
        // As the menu opens it: the chosen file, not the newest.
        shelf.Pick(file);
        h.Build(ReplaySceneBuilder.BuildChosen);
        var player = h.Engine.Find("GameManager")!.GetComponent<OnlineReplayPlayer>();
        Assert.NotNull(player);
        return (player!, h);
    }

    [Theory]
    [InlineData(false, 60_000, 0)]
    [InlineData(true, 400_000, 0)]
    // The first turns run out unplayed: the replay passes them where they ran out, or it plays the shots for the wrong side.
    [InlineData(false, 60_000, 3)]
    public void The_referees_replay_of_a_whole_match_is_each_devices_copy_and_plays_to_its_end_as_the_referee_saw_it(bool official, long frames,
        int turnsRunOut)
    {
        using var room = new ServiceRoom();
        using var white = Device("Ann", "Bob", 11, official);
        using var black = Device("Bob", "Ann", 22, official);
        var (creator, _) = room.Meet(white, black, official ? "Official Replay Table" : "Replay Table");
        if (official)
            Assert.True(creator.Send(NetworkViews.PhotonManager, Flickboard.Rooms.Protocol.FlickboardCalls.RoomRules,
                Flickboard.Game.Platform.CallTarget.All, "official"));

        TwoDevices.Run(white, black, maxFrames: frames, autoPlay: false, roundMilliseconds: 1,
            beforeFrame: d =>
            {
                if (d.ClocksAtTurnChange.Count >= turnsRunOut) d.Auto.Act();
            },
            afterEnd: () => white.S.Router.Replays!.SavedTo != null && black.S.Router.Replays!.SavedTo != null);

        Assert.True(white.Ended && black.Ended, $"the match did not end:\n{white.Describe()}\n{black.Describe()}");
        var kept = Directory.GetFiles(room.ReplayFolder);
        var refereeFile = Assert.Single(kept);
        Assert.NotNull(white.S.Router.Replays!.SavedTo);
        Assert.NotNull(black.S.Router.Replays!.SavedTo);
        var written = File.ReadAllBytes(refereeFile);
        Assert.Equal(written, File.ReadAllBytes(white.S.Router.Replays.SavedTo!));
        Assert.Equal(written, File.ReadAllBytes(black.S.Router.Replays.SavedTo!));

        var replay = MatchReplay.Parse(File.ReadAllText(refereeFile));
        Assert.True(replay.Online);
        Assert.Equal(official, replay.Official);
        // Every turn change the devices made is a shot's end or a turn run out: the quick game's winning shot changes no
        // turn, the official game is decided at the turn change that ends its last board.
        Assert.InRange(replay.TimeOuts.Count, turnsRunOut, int.MaxValue);
        Assert.Equal(white.ClocksAtTurnChange.Count, replay.Shots.Count + replay.TimeOuts.Count - (official ? 0 : 1));
        Assert.Equal(new ReplayKind(official ? "online-official" : "online", official ? "Online, official rules" : "Online"), replay.Kind);
        // Every shot both devices played to rest, with the hash of the board of record (a board checked twice counts once).
        int discs = white.S.Match.WhiteDiscs.Length * 2 + 2;
        var hashes = white.Boards.Where((b, i) => i == 0 || b != white.Boards[i - 1]).Select(b => RestingBoard.Decode(b, discs)!)
            .Select(b => BoardHash.Of(b.Positions.Zip(b.OnBoard, (p, on) => (on, new System.Numerics.Vector2(p.X, p.Y))).Skip(1))).ToList();
        Assert.Equal(hashes, replay.Shots.Select(s => s.RestHash));
        Assert.True(replay.Shots.Count > 5);
        Assert.Equal(replay.Kind, ReplayShelf.KindOf(white.S.Router.Replays.SavedTo!));

        foreach (var file in new[] { refereeFile, black.S.Router.Replays.SavedTo! })
        {
            var (player, h) = Watch(file);
            using (h)
            {
                Assert.True(h.StepUntil(() => player.Finished || player.Problem != null, 400_000), "the replay never finished");
                Assert.Null(player.Problem);
                Assert.Equal(replay.Shots.Count, player.ShotsChecked);
                // The board reads its end on its next frame, as the referee's did.
                Assert.True(h.StepUntil(() => player.Match.Ended, 10), "the replayed match did not end");
                Assert.Equal(white.Winner, player.Match.Rules.Winner?.ToString());
            }
        }

        // A file whose third rest differs from the board stops there and says so; a file of a match not played online is
        // refused at once.
        var drifted = replay with { Shots = [.. replay.Shots.Select((s, i) => i == 2 ? s with { RestHash = s.RestHash ^ 1 } : s)] };
        foreach (var (bad, problem, checkedShots) in new[] { (drifted, "after shot 3", 2), (replay with { Online = false }, "another board", 0) })
        {
            using var h = new EngineHarness(frameTime: 1.0 / 60, seed: 7, draw: false);
            OnlineReplayPlayer player = null!;
            h.Build(s => player = ReplaySceneBuilder.BuildOnline(s, bad));
            Assert.True(h.StepUntil(() => player.Problem != null || player.Finished, 400_000), "the replay neither stopped nor finished");
            Assert.Contains(problem, player.Problem);
            Assert.Equal(checkedShots, player.ShotsChecked);
        }
    }
}
