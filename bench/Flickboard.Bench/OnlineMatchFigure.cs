using System.Diagnostics;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Online;
using Flickboard.RoomServer;
using Flickboard.Rooms.Protocol;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// Whole online matches: two headless devices, each on its own thread, play through the real room service on
/// loopback (real clients, real sockets) until one side wins. Prints matches per second, shots per match and the
/// bytes both devices send per shot (call frames as the client writes them, before the transport's own headers).
/// </summary>
public static class OnlineMatchFigure
{
    public static string Run(int matches = 4)
    {
        using var service = new RoomService(new RoomServerOptions
        {
            Port = 0, LobbyIntervalMilliseconds = 100,
            // Matches here run as fast as the machine steps them, many times a real match's call rate.
            MaxCallsPerSecond = 1e9, CallBurst = 1_000_000_000,
        }, NullLogger.Instance);
        service.Start();
        PlayOne(service.Port, 0); // warm up
        var sw = Stopwatch.StartNew();
        long shots = 0, bytes = 0;
        int finished = 0;
        for (int i = 1; i <= matches; i++)
        {
            var (done, s, b) = PlayOne(service.Port, i);
            shots += s;
            bytes += b;
            if (done) finished++;
        }
        double seconds = sw.Elapsed.TotalSeconds;
        return $"online matches: {matches / seconds:F2} matches/s through the room service on loopback ({finished} of {matches} finished, "
            + $"{shots / (double)matches:F1} shots per match, {bytes / (double)Math.Max(1, shots):F0} bytes sent per shot by both devices)";
    }

    static (bool Finished, long Shots, long Bytes) PlayOne(int port, int match)
    {
        using var white = new OnlineDevice("Ann", "Bob", 100 + match, 0.1, r => r.SetInt(RecordKeys.Prize_ModeSelected, 100));
        using var black = new OnlineDevice("Bob", "Ann", 200 + match, 0.1, r => r.SetInt(RecordKeys.Prize_ModeSelected, 100));
        using var w = Client(white, port);
        using var b = Client(black, port);
        string room = $"Bench {match}";
        Until(() => w.InLobby && b.InLobby, white, black);
        w.CreateRoom(room, RoomOptions.TwoSeats);
        Until(() => w.InRoom, white, black);
        b.JoinRoom(room);
        Until(() => b.InRoom && w.PlayerList.Count == 2 && b.PlayerList.Count == 2 && b.PlayerList.Any(p => p.IsMasterClient), white, black);
        var wc = new CountingRoom(new RoomMatchLink(w, w));
        var bc = new CountingRoom(new RoomMatchLink(b, b));
        white.Join(_ => wc);
        black.Join(_ => bc);
        // Paced at a round a millisecond at most: the network must keep up with the clock of 0.1 s frames.
        TwoDevices.Run(white, black, maxFrames: 60_000, roundMilliseconds: 1);
        return (white.Ended && black.Ended, white.Boards.Count, wc.BytesSent + bc.BytesSent);
    }

    static RoomClient Client(OnlineDevice d, int port)
    {
        var c = new RoomClient(new RoomClientOptions { Port = port }, d.H.Engine) { AutomaticallyJoinLobby = true };
        c.ConnectUsingSettings(FlickboardCalls.GameVersion);
        return c;
    }

    static void Until(Func<bool> condition, params OnlineDevice[] devices)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 15) throw new TimeoutException("the room service did not answer");
            foreach (var d in devices) d.H.Step();
            Thread.Sleep(1);
        }
    }
}
