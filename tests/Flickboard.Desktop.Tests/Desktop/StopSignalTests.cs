namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>A copy asked to stop by the system (a logout, a service manager, kill) quits like a closed window.</summary>
[Trait("Category", "Slow")]
public sealed class StopSignalTests
{
    [Fact]
    public void SIGTERM_quits_the_game_as_a_closed_window_does()
    {
        string home = DesktopRun.NewDataHome();
        using var game = DesktopRun.Launch(["--headless", "--scene", "1", "--profile", "stopped"], home);
        game.WaitForOutput("Profile stopped (", TimeSpan.FromSeconds(60));

        game.Terminate();

        // The bound only marks a hang: a machine running two whole suites took 20 s to stop the program's own services.
        var exit = game.WaitForExit(TimeSpan.FromSeconds(120));
        Assert.True(exit.ExitCode == 0, exit.Describe());
        Assert.Contains("SIGTERM received: quitting", exit.Output + exit.Errors);
    }
}
