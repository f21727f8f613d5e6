/*
 * Takes two devices from the main menu to an opened online match, each on its own thread, with a
 * real room service between them. The first device creates a private room with the chosen rules;
 * the second waits until the room exists, joins it by name and notes the rules line on its waiting
 * panel. Each thread leaves its board's facts or its exception in its own array slot, and the main
 * thread reads them after both have ended.
 */
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>A private room carries its creator's rules to the friend who joins, through the real room service, and both open that board.</summary>
public class PrivateRoomRulesTests
{
    [Theory]
    // the creator's choice -> the line the friend's waiting panel shows, men a side on both boards
    [InlineData(true, "Rules: official rules", 9)]
    [InlineData(false, "Rules: quick game", 6)]
    public void The_friend_sees_the_creators_rules_before_the_match_and_both_devices_play_them(bool official, string line, int men)
    {
        using var room = new ServiceRoom();
        using var white = new OnlineDevice("Ann", "Bob", 1, 0.1, FirstRunDone);
        using var black = new OnlineDevice("Bob", "Ann", 2, 0.1, FirstRunDone);
        // A coin table played before left the quick game's rules; the friend's own earlier choice must not count either.
        black.H.Engine.Record.SetInt(RecordKeys.OnlineRules, official ? 0 : 1);
        var w = room.Client(white);
        var b = room.Client(black);
        // Set before connecting, because the wait below needs both clients to reach the lobby
        // without a further request.
        w.AutomaticallyJoinLobby = b.AutomaticallyJoinLobby = true;
        Assert.True(w.ConnectUsingSettings("flickboard") && b.ConnectUsingSettings("flickboard"));
        ServiceRoom.Until(() => w.InLobby && b.InLobby, white, black);

        // Shared by the two threads and therefore accessed through Volatile: the creator sets it
        // once in the room, and the friend does not try to join before.
        bool created = false;
        string? friendSaw = null;
        var results = new (int Men, bool Boards)[2];
        var errors = new Exception?[2];
        var threads = new[] { white, black }.Select((d, i) => new Thread(() =>
        {
            try
            {
                var h = d.H;
                h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
                h.Step(2);
                // The login panel is hidden so the menu can be used without signing in; Single
                // also fails if the scene has no such panel or several.
                h.Engine.Scenes.Active.AllObjects().Single(o => o.Name == "LoginPanel").SetActive(false);
                var menu = h.Engine.FindComponent<PhotonManager>()!;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Keeps each device to one create or join request, although the loop runs every
                // frame.
                bool asked = false;
                while (h.Engine.Scenes.Active.BuildIndex != SceneIndex.OnlineMatch)
                {
                    // Real time, not game time, limits the wait. The failed assertion is caught
                    // below and reported by the main thread.
                    Assert.True(clock.Elapsed.TotalSeconds < 60, "the match never opened");
                    if (!asked && i == 0)
                    {
                        menu.InputPrivateRoomName!.Text = "Rules Room";
                        menu.PrivateGame!.Choose(official);
                        menu.CreateRoomPrivate();
                        asked = true;
                    }
                    else if (!asked && Volatile.Read(ref created) && w.InRoom)
                    {
                        menu.InputPrivateRoomCode!.Text = "Rules Room";
                        menu.JoinRoomPrivate();
                        asked = true;
                    }
                    if (i == 0 && w.InRoom) Volatile.Write(ref created, true);
                    // What the friend's waiting panel says once the room's rules came, before the match opens.
                    if (i == 1 && menu.RoomRulesText is { Text: var text } && text.StartsWith("Rules: ", StringComparison.Ordinal)
                        && !text.Contains("creator", StringComparison.Ordinal))
                        friendSaw = text;
                    h.Step();
                    // Yields between frames, so the service and the other device get time to
                    // deliver their messages.
                    Thread.Sleep(1);
                }
                h.Step(2);
                var match = CarromGameManagerOnline.InstanceCarrom!;
                results[i] = (match.WhiteDiscs.Length, match.Rules.Options.PlaysBoards);
            }
            catch (Exception e) { errors[i] = e; }
        })).ToArray();
        // Both threads must be running before either is joined, since each device waits for the
        // other to get into the match.
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // An exception is carried over to the test's thread and kept as the inner one, so the
        // failing device's own stack trace survives.
        foreach (var e in errors)
            if (e != null) throw new InvalidOperationException("a device failed", e);

        // Stays null if the friend never saw a rules line before its match opened, which fails
        // here.
        Assert.Equal(line, friendSaw);
        Assert.All(results, r => Assert.Equal((men, official), r));
    }

    /// <summary>
    /// Sets both first-run keys, which are separate entries in the record, so the menu opens as for
    /// a returning player.
    /// </summary>
    static void FirstRunDone(Flickboard.Engine.Record.PlayerRecord r)
    {
        r.SetInt(RecordKeys.FirstTime, 1);
        r.SetInt(RecordKeys.Firstime, 1);
    }
}
