using System.Net;
using System.Net.Sockets;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Two copies of the program on one machine meet in a private room through the service the first one embeds.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class PrivateRoomWindowTests(XvfbDisplay display)
{
    // Window pixels of the 540 x 960 window (the 1080 x 1920 canvas at half size).
    const int Centre = 270, PlayWithFriend = 489, RoomNameField = 285, CreateButton = 412, CodeField = 530, JoinButton = 595, LeaveButton = 647,
        SignInLater = 644;

    static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    static bool Amber(Color p) => p.R > 200 && p.G > 140 && p.G < 220 && p.B < 120;
    static bool Light(Color p) => p.R > 180 && p.G > 180 && p.B > 180;

    /// <summary>The rows of light text pixels between <paramref name="top"/> and <paramref name="bottom"/>, as a comparable picture.</summary>
    static string TextRows(Screenshot s, int top, int bottom)
    {
        var rows = new System.Text.StringBuilder();
        for (int y = top; y <= bottom; y++)
        {
            for (int x = 100; x < 300; x++) rows.Append(Light(s[x, y]) ? '#' : '.');
            rows.Append('\n');
        }
        return rows.ToString();
    }

    static void OpenAndCreate(Xdotool x, string window, string room)
    {
        x.Click(window, Centre, PlayWithFriend);
        x.Click(window, Centre, RoomNameField);
        x.Type(window, room);
        x.Click(window, Centre, CreateButton);
    }

    [WindowFact(Needs = "xdotool")]
    public void Two_copies_meet_in_a_private_room_play_a_shot_and_show_the_same_resting_board_one_turned()
    {
        var shots = Directory.CreateTempSubdirectory("flickboard-rooms-shots-").FullName;
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("flickboard-rooms-data-").FullName,
            ["FLICKBOARD_ROOMS__PORT"] = FreeUdpPort().ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["FLICKBOARD_SCREENSHOTFOLDER"] = shots,
        };
        string[] args = ["--scene", "1", "--frames", "100000"];
        var x = new Xdotool(display.Name);
        using var a = new RunningCopy("a", args, env);
        Assert.True(a.WaitFor("LobbyJoined"), a.Said);
        using var b = new RunningCopy("b", args, env);
        Assert.True(b.WaitFor("LobbyJoined"), b.Said);
        Assert.Contains("started inside the program", a.Said);
        Assert.Contains("another program runs", b.Said);
        string wa = x.WindowOf(a.Id), wb = x.WindowOf(b.Id);
        x.Move(wa, 0, 0);
        x.Move(wb, 600, 0);
        // A first run opens the sign-in panel over the menu; both players put it off.
        x.Click(wa, Centre, SignInLater);
        x.Click(wb, Centre, SignInLater);

        OpenAndCreate(x, wa, "Sunday");
        Assert.True(a.WaitFor("Joined = Sunday"), a.Said);
        x.Key(wa, "F12");
        OpenAndCreate(x, wb, "Monday");
        Assert.True(b.WaitFor("Joined = Monday"), b.Said);
        x.Key(wb, "F12");
        Assert.True(a.WaitFor("flickboard-a-1.png") && b.WaitFor("flickboard-b-1.png"), a.Said + b.Said);

        x.Click(wb, Centre, LeaveButton);
        x.Click(wb, Centre, CodeField);
        x.Type(wb, "Sunday");
        x.Click(wb, Centre, JoinButton);
        Assert.True(b.WaitFor("Joined = Sunday"), b.Said);
        // Two seconds of the matched panel, then both load the match (its load waits for the other player's name);
        // two seconds into it each device knows its side, and Black's board is turned.
        Assert.True(a.WaitFor("this device plays White", seconds: 60) && b.WaitFor("this device plays Black", seconds: 60), a.Said + b.Said);
        x.Key(wa, "F12");
        x.Key(wb, "F12");
        Assert.True(a.WaitFor("flickboard-a-2.png") && b.WaitFor("flickboard-b-2.png"), a.Said + b.Said);

        foreach (var (copy, room) in new[] { ("a", "Sunday"), ("b", "Monday") })
        {
            var waiting = Screenshot.Load(Path.Combine(shots, $"flickboard-{copy}-1.png"));
            // The waiting panel's title and the room name to pass on are drawn in amber.
            var title = waiting.Bounds(60, 215, 480, 260, Amber);
            var code = waiting.Bounds(60, 305, 480, 350, Amber);
            Assert.True(title is { } t && t.Right - t.Left > 150, $"{copy}: no waiting title");
            Assert.True(code is { } c && c.Right - c.Left > 40, $"{copy}: no room name {room}");
        }
        var sa = Screenshot.Load(Path.Combine(shots, "flickboard-a-2.png"));
        var sb = Screenshot.Load(Path.Combine(shots, "flickboard-b-2.png"));
        Assert.True(sa.Bounds(BoardLeft, BoardTop, BoardRight, BoardBottom, Wood) is not null
            && sb.Bounds(BoardLeft, BoardTop, BoardRight, BoardBottom, Wood) is not null, "a copy is not in the online match");
        // Each copy has its own bar at the bottom and the other player's on top: the two top rows name different players.
        string aTop = TextRows(sa, TopNameRow, TopNameRow + 30), bTop = TextRows(sb, TopNameRow, TopNameRow + 30);
        Assert.Contains('#', aTop);
        Assert.Contains('#', bTop);
        Assert.NotEqual(aTop, bTop);
        Assert.True(Differ(Dark(sa), Turned(Dark(sb))) < 12,
            $"the boards are not the same board turned ({Differ(Dark(sa), Turned(Dark(sb)))} cells differ)");

        // White (the first copy, master of the room) plays a shot: press on the striker, pull back, let go.
        x.Drag(wa, Centre, WhiteStriker, Centre, WhiteStriker + Pull);
        // A device takes the turn change only once its own board has come to rest; the striker is home the frame after.
        Assert.True(a.WaitFor("Resetcall", seconds: 20) && b.WaitFor("Resetcall", seconds: 20), a.Said + b.Said);
        x.Key(wa, "F12");
        x.Key(wb, "F12");
        Assert.True(a.WaitFor("flickboard-a-3.png") && b.WaitFor("flickboard-b-3.png"), a.Said + b.Said);
        var ra = Dark(Screenshot.Load(Path.Combine(shots, "flickboard-a-3.png")));
        var rb = Dark(Screenshot.Load(Path.Combine(shots, "flickboard-b-3.png")));
        Assert.True(Differ(Dark(sa), ra) > 30, $"the shot moved nothing ({Differ(Dark(sa), ra)} cells changed)");
        // The same resting board on both screens, the second turned half a circle.
        Assert.True(Differ(ra, Turned(rb)) < 12, $"the boards differ in {Differ(ra, Turned(rb))} cells");
    }

    // The board's playing area in window pixels, its centre the window's (the camera turns about it).
    const int BoardLeft = 45, BoardTop = 255, BoardRight = 495, BoardBottom = 705, TopNameRow = 20, WhiteStriker = 644, Pull = 65, Cell = 5;

    static bool Wood(Color p) => p.R > 200 && p.G > 170 && p.B > 110 && p.B < 190;

    /// <summary>Which cells of the board are mostly dark (pockets, black coins, lines), cell by cell.</summary>
    static bool[,] Dark(Screenshot s)
    {
        var cells = new bool[(BoardRight - BoardLeft) / Cell, (BoardBottom - BoardTop) / Cell];
        for (int cx = 0; cx < cells.GetLength(0); cx++)
            for (int cy = 0; cy < cells.GetLength(1); cy++)
            {
                int dark = 0;
                for (int dx = 0; dx < Cell; dx++)
                    for (int dy = 0; dy < Cell; dy++)
                    {
                        var p = s[BoardLeft + cx * Cell + dx, BoardTop + cy * Cell + dy];
                        if (p.R < 70 && p.G < 70 && p.B < 70) dark++;
                    }
                cells[cx, cy] = dark * 2 > Cell * Cell;
            }
        return cells;
    }

    static bool[,] Turned(bool[,] cells)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var t = new bool[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) t[x, y] = cells[w - 1 - x, h - 1 - y];
        return t;
    }

    static int Differ(bool[,] a, bool[,] b)
    {
        int n = 0;
        for (int x = 0; x < a.GetLength(0); x++)
            for (int y = 0; y < a.GetLength(1); y++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }
}
