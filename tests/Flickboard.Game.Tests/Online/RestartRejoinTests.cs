using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Rooms;

namespace Flickboard.Game.Tests.Online;

/// <summary>A device whose program died mid-match, started again: the menu offers its match back, or says it is over.</summary>
public sealed class RestartRejoinTests
{
    static readonly string[] KeptTexts =
        [RecordKeys.KeptRoom, RecordKeys.KeptPlaceToken, RecordKeys.KeptPlaceSeen, RecordKeys.OnlinePlayer1Name, RecordKeys.OnlinePlayer2Name];

    static OnlineDevice Device(string me, string other, int seed)
    {
        var d = new OnlineDevice(me, other, seed, 0.1, r => r.SetInt(RecordKeys.Coins, 100));
        d.Built += s => s.Match.InactivePlaceSeconds = 10_000;
        return d;
    }

    /// <summary>The record a restarted program opens: what the dead one had written of its match.</summary>
    static PlayerRecord Restarted(PlayerRecord before)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        foreach (var key in KeptTexts) record.SetString(key, before.GetString(key));
        record.SetInt(RecordKeys.KeptAsMaster, before.GetInt(RecordKeys.KeptAsMaster));
        return record;
    }

    static (EngineHarness H, RoomClient Client) StartAgain(ServiceRoom room, PlayerRecord record)
    {
        var h = new EngineHarness(frameTime: 0.1, seed: 33, record: record, draw: false);
        var options = new RoomClientOptions { Port = room.Service.Port, FirstRetrySeconds = 0.2, DisconnectTimeoutMilliseconds = 1000 };
        var client = new RoomClient(options, h.Engine);
        h.Engine.Provide<IRoomService>(client);
        h.Engine.Provide<IRemoteCalls>(client);
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step(2);
        return (h, client);
    }

    static void Until(Func<bool> condition, params EngineHarness[] engines)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 40, "the room service did not answer in time");
            foreach (var h in engines) h.Step();
            Thread.Sleep(1);
        }
    }

    static void Click(EngineHarness h, string name, string under) =>
        h.Click(h.Engine.Scenes.Active.AllObjects().First(o => o.Name == under).SelfAndDescendants()
            .Select(o => o.GetComponent<UiButton>()).First(b => b != null && b.IsLive && b.Object.Name == name)!.Box.Center);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_program_killed_mid_match_and_started_again_in_time_is_offered_its_match_and_plays_on_from_the_board_of_record(bool whiteKilled)
    {
        using var room = new ServiceRoom(playerTtlSeconds: 30, disconnectMilliseconds: 1000);
        using var white = Device("Ann", "Bob", 11);
        using var black = Device("Bob", "Ann", 22);
        var (whiteClient, blackClient) = room.Meet(white, black, "Restart Table");
        var (killed, stayer, killedClient) = whiteKilled ? (white, black, whiteClient) : (black, white, blackClient);
        TwoDevices.Run(white, black, maxFrames: 40_000, roundMilliseconds: 1,
            stop: () => white.Boards.Count >= 2 && black.Boards.Count >= 2 && killed.H.Engine.Record.GetString(RecordKeys.KeptRoom).Length > 0);
        Assert.False(stayer.Ended, "the match ended before the kill");
        var record = Restarted(killed.H.Engine.Record);
        Assert.Equal(whiteKilled, KeptPlace.Read(record)?.AsMaster);

        // Killed: the socket goes, nothing is said to the room.
        killedClient.Dispose();
        killed.H.Dispose();
        ServiceRoom.Until(() => !stayer.Room.OtherPlayerPresent, stayer);

        var (h, client) = StartAgain(room, record);
        using (h)
        using (client)
        {
            var offer = h.Engine.FindComponent<RejoinOffer>()!;
            Assert.True(offer.Panel!.ActiveSelf);
            Assert.Contains("Restart Table", offer.Text!.Text, StringComparison.Ordinal);
            Click(h, "Rejoin", "RejoinPanel");
            Until(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.OnlineMatch && h.Engine.FindComponent<CarromGameManagerOnline>() != null,
                stayer.H, h);
            var match = h.Engine.FindComponent<CarromGameManagerOnline>()!;
            // The side it played before: the master plays White again.
            Assert.Equal(whiteKilled, match.IsMaster);
            // The board of record, the side on turn and the clock: both boards are one again.
            string Board(CarromGameManagerOnline m) => m.Snapshot().Encode();
            Until(() => stayer.Room.OtherPlayerPresent && match.Rules.Turn != null && Board(match) == Board(stayer.S.Match), stayer.H, h);
            Assert.Equal(stayer.S.Match.Rules.Turn, match.Rules.Turn);
            // The clock runs again on both devices: the master's ticks reach the other one.
            var clocks = (Mine: h.Engine.FindComponent<TimeMangerOnline>()!, Theirs: stayer.S.Timer);
            float mine = clocks.Mine.TurnTime, theirs = clocks.Theirs.TurnTime;
            Until(() => clocks.Mine.TurnTime != mine && clocks.Theirs.TurnTime != theirs, stayer.H, h);
        }
    }

    [Theory]
    [InlineData(false, 31, "is over")]
    [InlineData(true, 31, "is over")]
    public void A_kept_match_past_its_place_time_is_said_to_be_over_and_not_opened(bool asMaster, double secondsAgo, string said)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        new KeptPlace("Old Table", 42, asMaster, KeptPlace.Now(DateTimeOffset.UtcNow) - secondsAgo).Write(record);
        using var room = new ServiceRoom();
        var (h, client) = StartAgain(room, record);
        using (h)
        using (client)
        {
            var offer = h.Engine.FindComponent<RejoinOffer>()!;
            Assert.True(offer.Panel!.ActiveSelf);
            Assert.Contains(said, offer.Text!.Text, StringComparison.Ordinal);
            Assert.False(offer.RejoinButton!.Object.ActiveSelf);
            Assert.Null(KeptPlace.Read(h.Engine.Record));
        }
    }
}
