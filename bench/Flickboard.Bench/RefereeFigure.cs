using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;
using Flickboard.Game.Art;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.RoomServer.Referee;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Bench;

/// <summary>
/// The room node's referees: 1,000 match rooms, each with its referee's board, playing honest shots (a clear spot on
/// the shooter's baseline, aimed at one of its own coins, at a random power) until each match is won. It prints the
/// processor time per shot (the won matches' replay files written with it), the share of one core that 1,000 rooms
/// each shooting every 8 seconds cost, and the node's resident memory with the 1,000 boards next to the same process
/// without them.
/// </summary>
public static class RefereeFigure
{
    const int Rooms = 1000, ShotsMeasured = 3000;
    const double SecondsBetweenShots = 8;

    public static string Run()
    {
        // The art is the node's once, whatever the rooms: built before the floor.
        _ = ArtBook.Shared;
        var options = new RefereeOptions();
        // Each match won is written as the node writes it: its replay file, into a folder of the bench's own.
        var replayFolder = Directory.CreateTempSubdirectory("flickboard-bench-replays-").FullName;
        var replays = new ReplayShelf(replayFolder, options.KeepReplays, byKind: false);
        var random = new Random(7);
        long floor = Resident();

        var referees = Enumerable.Range(0, Rooms).Select(Start).ToArray();
        long withBoards = Resident();

        var live = GameEngine.Current;
        long steps = 0;
        int matches = 0, played = 0;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (int shot = 0; shot < ShotsMeasured; shot++)
        {
            int room = shot % Rooms;
            var r = referees[room];
            if (r.Winner != null || r.OnTurn == 0)
            {
                r.Dispose();
                referees[room] = r = Start(room);
                matches++;
            }
            long before = r.Steps;
            int playedBefore = r.Played;
            r.Take(HonestShot(r, random));
            steps += r.Steps - before;
            played += r.Played - playedBefore;
        }
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        live?.MakeCurrent();
        foreach (var r in referees) r.Dispose();
        Directory.Delete(replayFolder, recursive: true);

        double perShot = cpu.TotalMilliseconds / ShotsMeasured;
        double share = Rooms / SecondsBetweenShots * perShot / 1000 * 100;
        return string.Create(CultureInfo.InvariantCulture,
            $"referee: {ShotsMeasured} shots ({played} played to rest) on {Rooms} boards ({matches} matches won and begun again), "
            + $"{perShot:F2} ms CPU per shot ({(double)steps / ShotsMeasured:F0} steps, {wall.Elapsed.TotalSeconds:F1} s); "
            + $"{Rooms} rooms shooting every {SecondsBetweenShots:F0} s: {share:F1} % of one core (aim 25 %, {share / 25:F2} of it); "
            + $"node resident {withBoards / 1048576.0:F0} MB with the boards against {floor / 1048576.0:F0} MB without "
            + $"({withBoards / (double)floor:F2}x, {(withBoards - floor) / 1024.0 / Rooms:F0} KB a board)");

        MatchReferee Start(int room)
        {
            var r = new MatchReferee(options, NullLogger.Instance, $"bench-{room}", replays: replays);
            r.Take(new MatchStarts(1, 2, Official: false));
            return r;
        }
    }

    /// <summary>The side on turn's shot: a random clear spot on its baseline, aimed at its first coin on the board.</summary>
    static ShotSent HonestShot(MatchReferee r, Random random)
    {
        var m = r.Board!.Match;
        var side = r.OnTurn == 1 ? Side.White : Side.Black;
        var home = Positions.Of(side == Side.White ? m.WhiteBreakPoint : m.BlackBreakPoint);
        Vector3 spot;
        do spot = home with { X = home.X + (float)(random.NextDouble() * 2 - 1) * 1.1f };
        while (ShotCheck.Problem(m, side, spot, Vector2.UnitY, 1) != null);
        var target = (side == Side.White ? m.WhiteDiscs : m.BlackDiscs).Where(c => c.ActiveSelf).Select(c => c.Position)
            .DefaultIfEmpty(m.QueenDisc.Position).First();
        var aim = target - new Vector2(spot.X, spot.Y);
        float power = 18 + (float)random.NextDouble() * (MouseManagerOnline.FullPower - 18);
        return new ShotSent(r.Turn, r.OnTurn, spot, aim, power, [], ToOthers: false);
    }

    static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
