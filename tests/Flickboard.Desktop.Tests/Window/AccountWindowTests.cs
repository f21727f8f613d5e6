namespace Flickboard.Desktop.Tests.Window;

/// <summary>The account panels photographed in a real window against a real cloud service: the sign-in panel, the cloud profile after a Google sign-in, the earnings statistics.</summary>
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
}
