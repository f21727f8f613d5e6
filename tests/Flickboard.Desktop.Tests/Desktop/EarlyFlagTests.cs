using System.Collections;
using Flickboard.Desktop;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>A flag read before the settings: from the command line or a FLICKBOARD_ variable, the command line winning.</summary>
public sealed class EarlyFlagTests
{
    const string Key = DesktopApp.DriverPreloadKey;

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--Window:DriverPreload", "false" }, null, false)]
    [InlineData(new[] { "--window:driverpreload=False" }, null, false)]
    [InlineData(new[] { "--frames", "5", "--Window:DriverPreload", "true" }, "false", true)]
    [InlineData(new string[0], "false", false)]
    [InlineData(new[] { "--Window:Width", "false" }, null, null)]
    public void The_command_line_wins_over_the_variable(string[] args, string? variable, bool? expected)
    {
        var environment = new Hashtable { ["PATH"] = "/usr/bin" };
        if (variable is not null) environment["flickboard_window__DRIVERPRELOAD"] = variable;
        Assert.Equal(expected, DesktopConfiguration.EarlyFlag(args, Key, environment));
    }

    [Fact]
    public void A_value_that_is_no_flag_is_refused_by_name_and_the_program_exits_before_any_window()
    {
        var e = Assert.Throws<UsageException>(() => DesktopConfiguration.EarlyFlag(["--Window:DriverPreload", "maybe"], Key, new Hashtable()));
        Assert.Contains(Key, e.Message, StringComparison.Ordinal);
        Assert.Equal(DesktopApp.BadUsage, DesktopApp.Run(["--Window:DriverPreload", "maybe"]));
    }
}
