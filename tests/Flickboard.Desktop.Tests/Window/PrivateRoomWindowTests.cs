using System.Net;
using System.Net.Sockets;
using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Two copies of the program on one machine meet in a private room through the service the first one embeds.</summary>
[Collection(WindowCollection.Name)]
public sealed class PrivateRoomWindowTests(XvfbDisplay display)
{
    // Window pixels of the 540 x 960 window (the 1080 x 1920 canvas at half size).
    const int Centre = 270, PlayWithFriend = 489, RoomNameField = 320, CreateButton = 385, CodeField = 500, JoinButton = 565, LeaveButton = 647;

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
            for (int x = 60; x < 480; x++) rows.Append(Light(s[x, y]) ? '#' : '.');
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
    public void Two_copies_wait_in_their_rooms_then_meet_and_both_open_the_online_match_with_each_others_names()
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
        // Two seconds of the matched panel, then both load the match.
        Thread.Sleep(4000);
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
        Assert.True(sa.Bounds(60, 220, 480, 260, Amber) is not null && sb.Bounds(60, 220, 480, 260, Amber) is not null, "a copy is not in the online match");
        // Each copy shows its own name on top and the other's below: A's top row is B's bottom row and the other way round.
        string aMine = TextRows(sa, 405, 445), aTheirs = TextRows(sa, 620, 660);
        string bMine = TextRows(sb, 405, 445), bTheirs = TextRows(sb, 620, 660);
        Assert.Contains('#', aMine);
        Assert.Contains('#', bMine);
        Assert.NotEqual(aMine, aTheirs);
        Assert.Equal(aMine, bTheirs);
        Assert.Equal(bMine, aTheirs);
    }
}
