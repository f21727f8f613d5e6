namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The program's ad networks come from its settings; an ad server that does not answer costs no more than its ads.</summary>
[Trait("Category", "Slow")]
public sealed class AdServerTests
{
    [Fact]
    public void An_ad_server_that_does_not_answer_leaves_the_game_running_without_ads()
    {
        // Port 9 (discard) on loopback: nothing listens, every call is refused at once.
        var run = DesktopRun.Start(["--headless", "--scene", "1", "--frames", "3000", "--Ads:Server", "http://127.0.0.1:9"]);
        Assert.True(run.Process.ExitCode == 0, run.Process.Describe());
        Assert.Contains("first ad network: initialisation failed", run.Said);
        Assert.Contains("second ad network: initialisation failed", run.Said);
    }
}
