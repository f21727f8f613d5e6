using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Flickboard.Engine.Drawing;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>
/// The account panels photographed in a real window against a real cloud service: the sign-in panel, the cloud profile after a
/// Google sign-in, the earnings statistics; and the real program's sign-in when no browser opens.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class AccountWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void The_sign_in_panel_the_profile_after_a_google_sign_in_and_the_earnings_statistics_show_readable_text()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-account-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--account-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        Assert.DoesNotContain("waited=False", process.Output, StringComparison.Ordinal);
        ReadableScreens.Check(process, folder, ["signin", "profile", "earnings"]);
        Assert.Equal("Asha Rao", process.Report["profile-label0"].Split(',', 6)[5]);
        Assert.Contains("paid=True", process.Output, StringComparison.Ordinal);
        Assert.Equal("250", process.Report["earnings-label0"].Split(',', 6)[5]);
    }

    // Window pixels of the 540 x 960 window (the 1080 x 1920 canvas at half size): the sign-in panel's Google button, and
    // the address card's title row and text.
    const int Centre = 270, GoogleButton = 377, CardTitleTop = 330, CardTitleBottom = 348, CardTextTop = 372, CardTextBottom = 505;

    static bool Amber(Color p) => p.R > 200 && p.G > 140 && p.G < 220 && p.B < 120;
    static bool Light(Color p) => p.R > 180 && p.G > 180 && p.B > 180;

    /// <summary>Lines of light text between the rows: runs of rows holding light pixels, split by rows holding none.</summary>
    static int TextLines(Screenshot s, int top, int bottom)
    {
        int lines = 0;
        bool inLine = false;
        for (int y = top; y <= bottom; y++)
        {
            bool lit = false;
            for (int x = 100; x < 440 && !lit; x++) lit = Light(s[x, y]);
            if (lit && !inLine) lines++;
            inLine = lit;
        }
        return lines;
    }

    [WindowFact(Needs = "xdotool")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_sign_in_whose_browser_opener_fails_shows_the_address_to_open_in_the_real_program()
    {
        // The opener the program runs (xdg-open, found on its PATH) refuses, as a browser that will not start does.
        var bin = Directory.CreateTempSubdirectory("flickboard-opener-").FullName;
        string opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nexit 4\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var shots = Directory.CreateTempSubdirectory("flickboard-opener-shots-").FullName;
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("flickboard-opener-data-").FullName,
            ["FLICKBOARD_ROOMS__PORT"] = FreeUdpPort().ToString(CultureInfo.InvariantCulture),
            ["FLICKBOARD_SCREENSHOTFOLDER"] = shots,
        };
        var x = new Xdotool(display.Name);
        using var copy = new RunningCopy("opener", ["--frames", "100000"], env);
        // A first run opens the sign-in panel over the menu; the button signs in once the cloud service is up.
        Assert.True(copy.WaitFor("Cloud service started for the game", seconds: 90), copy.Said);
        string window = x.WindowOf(copy.Id);
        x.Key(window, "F12");
        Assert.True(copy.WaitFor("flickboard-opener-1.png"), copy.Said);
        x.Click(window, Centre, GoogleButton);
        Assert.True(copy.WaitFor("the sign-in address is shown for the player to open", seconds: 60), copy.Said);
        Assert.Contains("exited with code 4", copy.Said, StringComparison.Ordinal);
        x.Key(window, "F12");
        Assert.True(copy.WaitFor("flickboard-opener-2.png"), copy.Said);

        var before = Screenshot.Load(Path.Combine(shots, "flickboard-opener-1.png"));
        var after = Screenshot.Load(Path.Combine(shots, "flickboard-opener-2.png"));
        Assert.Null(before.Bounds(150, CardTitleTop, 390, CardTitleBottom, Amber));
        Assert.True(after.Bounds(150, CardTitleTop, 390, CardTitleBottom, Amber) is { } title && title.Right - title.Left > 150,
            "no address card title");
        // A line saying what to do, then the address, long enough to wrap over several more.
        Assert.True(TextLines(after, CardTextTop, CardTextBottom) >= 4, $"{TextLines(after, CardTextTop, CardTextBottom)} lines of text on the card");
    }

    static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
